/*
 * Checks how the overlay waits for art that arrives late. A wrapped request factory answers
 * addresses under slow/ with a SlowRequest, which finishes after a set number of frames, and the
 * test watches the loading icon and the fade on each frame until then.
 */
using System.Text;
using Engine;
using Games.Engines.Resources;

namespace Game.Tests.Tutorials.Overlay;

[Collection("Game")]
public sealed class OverlayLoadingTests
{
    private const string SlowMask = """
        { "Id": 9, "EndCondition": "OnActiveAreaClick",
          "Areas": [ { "Type": "Custom", "X": 800, "Y": 400, "Width": 200, "Height": 200, "Active": true, "Mask": "slow_mask" } ] }
        """;

    /// <summary>
    /// At 60 frames a second, 6 frames are 0.1 s, below the quarter second, and 40 are about 0.67
    /// s, well above it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(40, true)]
    public void Art_that_takes_over_a_quarter_second_shows_the_loading_icon_until_it_arrives(int frames, bool icon)
    {
        using var rig = new OverlayRig();
        // Kept to serve the other addresses and to be put back at the end, as the settings are
        // shared beyond this rig.
        var real = Res.Settings.RequestFactory;
        Res.Settings.RequestFactory = url => url.Contains("slow/", StringComparison.Ordinal) ? new SlowRequest(Time.FrameCount, frames) : real(url);
        Res.Assets.ReadSettings("{\"Children\":[{\"Id\":\"slow_mask\",\"Path\":\"slow/slow_mask.json\",\"Version\":\"0\"}]}");
        rig.Tutorials.Settings.Read(OverlayRig.File(SlowMask));

        rig.Tutorials.Show(9);
        var iconSeen = false;
        var fadeBeforeArt = false;
        // The icon may come and go between the first and last frame, so both flags are gathered
        // after each step instead of being checked once at the end.
        for (var i = 0; i < frames + 2; i++)
        {
            rig.Step();
            iconSeen |= rig.Presenter.LoadingIcon != null;
            var loading = rig.Presenter.Model!.Areas[0].IsLoading;
            fadeBeforeArt |= loading && rig.Presenter.IsFading;
        }
        Assert.Equal(icon, iconSeen);
        Assert.False(fadeBeforeArt, "the fade waits for the art");
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading, 120));
        Assert.Null(rig.Presenter.LoadingIcon);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Res.Settings.RequestFactory = real;
    }

    /// <summary>
    /// Readiness counts frames from the one the request was made in, not real time, so the delay is
    /// the same on any machine.
    /// </summary>
    private sealed class SlowRequest(int madeAtFrame, int frames) : IResRequest
    {
        public bool IsDone => Time.FrameCount >= madeAtFrame + frames;

        public string? Error => null;

        public float Progress => IsDone ? 1f : 0f;

        /// <summary>
        /// Nothing can be read before the request is done; after that it yields an empty JSON
        /// object.
        /// </summary>
        public byte[] Bytes => IsDone ? Encoding.UTF8.GetBytes("{}") : Array.Empty<byte>();

        public string Text => Encoding.UTF8.GetString(Bytes);

        public void Dispose()
        {
        }
    }
}
