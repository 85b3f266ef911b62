using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Shows a <see cref="FrameClip"/>: the current frame's parts at the object's transform, tinted by
/// <see cref="Renderer.Color"/>. While <see cref="Playing"/> it advances on scaled time at <see cref="FrameRate"/>,
/// looping or stopping on the last frame; switch <see cref="Playing"/> off to drive <see cref="CurrentFrame"/> yourself.
/// </summary>
public sealed class FrameClipPlayer : Renderer
{
    private FrameClip? _clip;
    private int _frame;
    private float _frameRate;
    private double _elapsedFrames;

    public FrameClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            _frame = 0;
            _elapsedFrames = 0;
        }
    }

    public int FrameCount => _clip?.FrameCount ?? 0;

    /// <summary>The shown frame, kept within 0 .. <see cref="FrameCount"/> - 1.</summary>
    public int CurrentFrame
    {
        get => _frame;
        set
        {
            var n = FrameCount;
            _frame = n == 0 ? 0 : Math.Clamp(value, 0, n - 1);
            _elapsedFrames = 0;
        }
    }

    /// <summary>Frames per second: the set rate, else the clip's.</summary>
    public float FrameRate
    {
        get => _frameRate > 0f ? _frameRate : _clip?.FrameRate ?? FrameClip.DefaultFrameRate;
        set => _frameRate = value > 0f ? value : 0f;
    }

    /// <summary>Whether the player advances frames by itself; a stopped player costs the scene's update pass nothing.</summary>
    public bool Playing
    {
        get => RunsUpdate;
        set => RunsUpdate = value;
    }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one pass at <see cref="FrameRate"/>.</summary>
    public float Duration => FrameCount / FrameRate;

    public override bool IsVisible => base.IsVisible && FrameCount > 0;

    public void Play() => Playing = true;

    public void Stop() => Playing = false;

    public void GotoAndStop(int frame)
    {
        CurrentFrame = frame;
        Playing = false;
    }

    public void GotoAndPlay(int frame)
    {
        CurrentFrame = frame;
        Playing = true;
    }

    protected internal override void Update()
    {
        if (!Playing) return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves the clip on by <paramref name="seconds"/> of play.</summary>
    public void Advance(float seconds)
    {
        var n = FrameCount;
        if (n == 0 || seconds <= 0f) return;
        _elapsedFrames += seconds * FrameRate;
        var steps = (int)Math.Floor(_elapsedFrames + 1e-6);
        if (steps <= 0) return;
        _elapsedFrames -= steps;
        if (_elapsedFrames < 0) _elapsedFrames = 0;
        var next = _frame + steps;
        if (next < n)
        {
            _frame = next;
            return;
        }
        if (Loop)
        {
            _frame = next % n;
            return;
        }
        _frame = n - 1;
        _elapsedFrames = 0;
        Playing = false;
    }

    /// <summary>World-space bounds of the current frame's visible parts.</summary>
    public Rect Bounds
    {
        get
        {
            var clip = _clip;
            var p = Transform.Position2;
            if (clip == null || clip.FrameCount == 0) return new Rect(p.X, p.Y, 0, 0);
            var parts = clip.Frames[_frame].Parts;
            var toWorld = Transform.LocalToWorld;
            var set = false;
            Vector2 min = default, max = default;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (part.Alpha <= 0f || part.Sprite == null) continue;
                var r = part.Sprite.LocalBounds;
                var m = part.LocalMatrix * toWorld;
                Grow(Vector2.Transform(r.Min, m), ref set, ref min, ref max);
                Grow(Vector2.Transform(r.Max, m), ref set, ref min, ref max);
                Grow(Vector2.Transform(new Vector2(r.X, r.YMax), m), ref set, ref min, ref max);
                Grow(Vector2.Transform(new Vector2(r.XMax, r.Y), m), ref set, ref min, ref max);
            }
            return set ? Rect.FromMinMax(min, max) : new Rect(p.X, p.Y, 0, 0);
        }
    }

    private static void Grow(Vector2 v, ref bool set, ref Vector2 min, ref Vector2 max)
    {
        if (!set)
        {
            min = max = v;
            set = true;
            return;
        }
        min = Vector2.Min(min, v);
        max = Vector2.Max(max, v);
    }

    protected internal override void Emit(RenderContext context)
    {
        var clip = _clip;
        if (clip == null || clip.FrameCount == 0) return;
        var parts = clip.Frames[Math.Clamp(_frame, 0, clip.FrameCount - 1)].Parts;
        var toWorld = Transform.LocalToWorld;
        var color = Color;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Alpha <= 0f || part.Sprite == null) continue;
            var c = color * part.Tint;
            c = c.WithAlpha(c.A * part.Alpha);
            var m = RenderContext.UnitToWorld(part.Sprite.LocalBounds, part.LocalMatrix * toWorld);
            context.AddQuad(part.Sprite.Texture, part.Sprite.TextureRect, m, c, this);
        }
    }
}
