/*
 * Plays a random clip and tells its listeners when it ends. Play adds a callback to OnPlayComplete
 * and shows the object; the clip's end goes to OnPlay, which hides it and then calls them.
 */
using Engine.Rendering;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A pooled puff of ground: one of its clips chosen at random plays once at 30 fps, then it hides.</summary>
public class GroundDisappearView : View
{
    public const float Fps = 30f;

    private readonly Action _onPlay;
    private readonly List<Action> _taken = new();

    public GroundDisappearView() => _onPlay = OnPlay;

    public FrameClip[] Anims { get; set; } = System.Array.Empty<FrameClip>();

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    public readonly List<Action> OnPlayComplete = new();

    protected override void Construct()
    {
        Anim = new AnimSwf(SceneObject.GetComponentInChildren<FrameClipPlayer>(true));
        base.Construct();
        SceneObject.SetActive(false);
    }

    public void Play(Action onComplete)
    {
        OnPlayComplete.Add(onComplete);
        SceneObject.SetActive(true);
        var random = Field?.Random ?? Randoms.UniformRandom.Shared;
        // With no clips the choice is null, and the player is still given the end callback.
        var clip = Anims.Length > 0 ? Anims[random.Range(0, Anims.Length)] : null;
        Anim.SetFps(Fps);
        Anim.SetAndPlayMC(clip, _onPlay);
    }

    private void OnPlay()
    {
        // Stop empties OnPlayComplete, so the callbacks are copied first; one that calls Play
        // again adds to the emptied list, not to the one being walked.
        _taken.Clear();
        _taken.AddRange(OnPlayComplete);
        Stop();
        for (var i = 0; i < _taken.Count; i++) _taken[i]();
        _taken.Clear();
    }

    /// <summary>
    /// Pending callbacks are dropped here without being called.
    /// </summary>
    public void Stop()
    {
        Anim.Stop();
        OnPlayComplete.Clear();
        SceneObject.SetActive(false);
    }

    public override void Clear()
    {
        Stop();
        base.Clear();
    }
}
