/*
 * Checks how a FrameClipPlayer moves through a clip of sprite frames and what it draws. Clip
 * builds numbered frames, Player attaches a player for them to a new scene object, and stepping
 * the RenderScene's host advances time and yields the draw commands that the tests inspect. The
 * expected frames all rest on 60 host steps per second.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class FrameClipTests
{
    private static FrameClip Clip(int frames, float fps = 30f)
    {
        var sprite = RenderScene.SquareSprite();
        var clip = new FrameClip("clip", fps);
        for (var i = 0; i < frames; i++)
            clip.Frames.Add(new FrameClipFrame(new[] { new FrameClipPart(sprite, new Vector2(i, 0)) }));
        return clip;
    }

    private static FrameClipPlayer Player(FrameClip clip)
    {
        var p = new SceneObject("Swf").AddComponent<FrameClipPlayer>();
        p.Clip = clip;
        return p;
    }

    [Theory]
    [InlineData(1, 0)]   // the first update runs with the first frame's delta
    [InlineData(2, 1)]   // 30 fps at 60 steps per second: a frame every second step
    [InlineData(19, 9)]
    [InlineData(20, 0)]  // 10 frames looped
    [InlineData(23, 1)]
    public void Playing_clip_advances_on_scaled_time_and_loops(int steps, int frame)
    {
        var s = new RenderScene();
        var p = Player(Clip(10));
        for (var i = 0; i < steps; i++) s.Host.Step();
        // The frame is half the steps, rounded down and wrapped at 10: 23 steps give 11, which
        // wraps to 1.
        Assert.Equal(frame, p.CurrentFrame);
    }

    [Fact]
    public void Clip_without_loop_stops_on_its_last_frame()
    {
        var s = new RenderScene();
        var p = Player(Clip(5));
        p.Loop = false;
        // Thirty steps are worth 15 frames, well past the end of a clip of 5, so the player must
        // hold index 4 and clear Playing.
        for (var i = 0; i < 30; i++) s.Host.Step();
        Assert.Equal(4, p.CurrentFrame);
        Assert.False(p.Playing);
    }

    [Fact]
    public void Game_driven_clip_shows_exactly_the_frame_it_is_given()
    {
        var s = new RenderScene();
        var p = Player(Clip(10));
        p.Playing = false;
        p.CurrentFrame = 7;
        for (var i = 0; i < 10; i++) s.Host.Step();
        Assert.Equal(7, p.CurrentFrame);
        // Values out of range are clamped, not wrapped: 42 becomes the last index, 9, and -3
        // becomes 0.
        p.CurrentFrame = 42;
        Assert.Equal(9, p.CurrentFrame);
        p.CurrentFrame = -3;
        Assert.Equal(0, p.CurrentFrame);

        p.CurrentFrame = 3;
        s.Host.Step();
        var c = s.Frame.Commands.Single();
        // Frame 3's part sits 3 units right of the object.
        Assert.Equal(RenderScene.WorldToScreen(new Vector2(3f, 0f)), Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform));
    }

    [Fact]
    public void Time_scale_and_the_player_rate_set_the_speed()
    {
        var s = new RenderScene();
        var p = Player(Clip(100, fps: 24f));
        Assert.Equal(24f, p.FrameRate);
        p.FrameRate = 60f;
        Time.TimeScale = 0.5f;
        for (var i = 0; i < 10; i++) s.Host.Step();
        // Ten steps at half speed are 5/60 of a second, which is 5 frames at 60 per second. The
        // clip's own 24 would give only 2.
        Assert.Equal(5, p.CurrentFrame);
        Assert.Equal(100f / 60f, p.Duration, 4);
    }

    [Fact]
    public void Parts_draw_in_order_with_their_own_placement_and_alpha()
    {
        var s = new RenderScene();
        var sprite = RenderScene.SquareSprite();
        var clip = new FrameClip("c", 30f, new[]
        {
            new FrameClipFrame(new[]
            {
                new FrameClipPart(sprite, Vector2.Zero, new Vector2(2f, 1f), 90f, 0.5f, Color.Red),
                new FrameClipPart(sprite, new Vector2(1f, 1f), Vector2.One, 0f, 0f, Color.White), // invisible part
                new FrameClipPart(sprite, new Vector2(-1f, 0f)),
            }),
        });
        var p = Player(clip);
        p.Playing = false;
        p.Color = new Color(1f, 1f, 1f, 0.8f);
        s.Host.Step();
        var cmds = s.Frame.Commands;
        // The part with zero alpha produces no command at all.
        Assert.Equal(2, cmds.Count);
        // Colours multiply: the part's alpha of 0.5 times the player's 0.8 gives 0.4, and white
        // leaves the red tint as it is.
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), cmds[0].Color);
        // Scaled 2 x 1 then turned 90 degrees: 100 px wide and 200 px tall on screen.
        var a = Vector2.Transform(Vector2.Zero, cmds[0].Transform);
        var b = Vector2.Transform(Vector2.One, cmds[0].Transform);
        Assert.Equal(100f, MathF.Abs(b.X - a.X), 3);
        Assert.Equal(200f, MathF.Abs(b.Y - a.Y), 3);
        var bounds = p.Bounds;
        // The left edge comes from the third part, centred at -1 with half a unit to each side.
        // The top comes from the turned first part, 2 units tall around 0. The invisible part
        // would reach up to 1.5, so it is left out of the bounds.
        Assert.Equal(-1.5f, bounds.X, 3);
        Assert.Equal(1f, bounds.YMax, 3);
    }
}
