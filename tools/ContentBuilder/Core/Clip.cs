using System.Globalization;
using System.Text;

namespace ContentBuilder.Core;

/// <summary>One sprite placed in a frame of a clip: position in pixels from the clip's origin (Y up).</summary>
public readonly record struct ClipPart(string Sprite, float X = 0, float Y = 0, float ScaleX = 1, float ScaleY = 1,
    float Rotation = 0, float Alpha = 1)
{
    public ClipPart Scaled(float s) => this with { ScaleX = ScaleX * s, ScaleY = ScaleY * s };
}

/// <summary>A frame clip: a list of frames, each a list of sprite parts drawn in order.</summary>
public sealed class Clip
{
    public Clip(string name, int fps)
    {
        Name = name;
        Fps = fps;
    }

    public string Name { get; }
    public int Fps { get; }
    public List<List<ClipPart>> Frames { get; } = [];

    public float Duration => Frames.Count / (float)Fps;

    public Clip Add(params ClipPart[] parts)
    {
        Frames.Add([.. parts]);
        return this;
    }

    public Clip Add(List<ClipPart> parts)
    {
        Frames.Add(parts);
        return this;
    }

    /// <summary>A clip of one frame per sprite name, each drawn plain at the origin.</summary>
    public static Clip Sequence(string name, int fps, IEnumerable<string> sprites)
    {
        var clip = new Clip(name, fps);
        foreach (var s in sprites) clip.Add(new ClipPart(s));
        return clip;
    }

    /// <summary>Builds a clip of <paramref name="frames"/> frames from a function of the frame's progress 0..1.</summary>
    public static Clip Make(string name, int fps, int frames, Func<float, int, List<ClipPart>> frame)
    {
        var clip = new Clip(name, fps);
        for (var i = 0; i < frames; i++)
        {
            var t = frames == 1 ? 0f : i / (float)(frames - 1);
            clip.Add(frame(t, i));
        }
        return clip;
    }

    public IEnumerable<string> SpriteNames() => Frames.SelectMany(f => f).Select(p => p.Sprite).Distinct();

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\"fps\": ").Append(Fps).Append(", \"frames\": [");
        for (var i = 0; i < Frames.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("\n  [");
            var frame = Frames[i];
            for (var j = 0; j < frame.Count; j++)
            {
                if (j > 0) sb.Append(", ");
                var p = frame[j];
                sb.Append("{\"sprite\": \"").Append(p.Sprite).Append("\", \"pos\": [")
                    .Append(F(p.X)).Append(", ").Append(F(p.Y)).Append("], \"scale\": [")
                    .Append(F(p.ScaleX)).Append(", ").Append(F(p.ScaleY)).Append("], \"rot\": ")
                    .Append(F(p.Rotation)).Append(", \"alpha\": ").Append(F(Math.Clamp(p.Alpha, 0, 1))).Append('}');
            }
            sb.Append(']');
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }

    public static string F(float v)
    {
        var r = MathF.Round(v, 3);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
