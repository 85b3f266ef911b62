using Engine;
using Engine.Rendering;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The Flash-style clips under one object of an effect view (a blast of one colour, a leaf's petals), played once
/// together on the board's clock whenever the object plays, alongside its particles.
/// </summary>
public sealed class SetClips
{
    private readonly List<AnimSwf> _anims = new();

    public SetClips(SceneObject obj)
    {
        var players = new List<FrameClipPlayer>();
        obj.GetComponentsInChildren(players, true);
        for (var i = 0; i < players.Count; i++) _anims.Add(new AnimSwf(players[i]));
    }

    public int Count => _anims.Count;

    /// <summary>Each clip from its first frame, at its own frame rate.</summary>
    public void Play()
    {
        for (var i = 0; i < _anims.Count; i++)
        {
            var anim = _anims[i];
            var clip = anim.Clip?.Clip;
            if (clip == null) continue;
            anim.SetFps(clip.FrameRate > 0f ? clip.FrameRate : FrameClip.DefaultFrameRate);
            anim.Play(null);
        }
    }

    /// <summary>Stops and shows the first frame again.</summary>
    public void Stop()
    {
        for (var i = 0; i < _anims.Count; i++) _anims[i].GotoAndStop(0f);
    }

    /// <summary>The longest clip, in seconds.</summary>
    public float Duration
    {
        get
        {
            var max = 0f;
            for (var i = 0; i < _anims.Count; i++)
            {
                var clip = _anims[i].Clip?.Clip;
                if (clip != null && clip.Duration > max) max = clip.Duration;
            }
            return max;
        }
    }
}
