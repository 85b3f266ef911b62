using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Texts.Curved;

/// <summary>
/// Bends the text label on its object along a circular arch, character by character. With the default offset the
/// middle of the first line stays upright on top of a circle whose centre lies <see cref="Radius"/> below; a line of
/// length L spans L × <see cref="ArcKoeff"/> degrees. The top of the arch is the middle of the first line's baseline
/// as the label laid it out (our labels' origin is the middle of their box, not a baseline), so a bent title keeps
/// the height its layout gave it. The label is bent again only when its text or one of the settings changed, or
/// right after the component is enabled.
/// </summary>
public sealed class TmpCurved : Component
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>Radius of the arch, in the label's local units.</summary>
    public float Radius { get; set; } = 1200f;

    /// <summary>Where on the circle the middle of the text sits, in degrees; −90 is the top.</summary>
    public float AngularOffset { get; set; } = -90f;

    /// <summary>Degrees of arc per unit of line length.</summary>
    public float ArcKoeff { get; set; } = 0.05f;

    public float OldRadius { get; private set; } = float.MaxValue;

    public float OldAngularOffset { get; private set; } = float.MaxValue;

    public float OldArcKoeff { get; private set; } = float.MaxValue;

    public TextMesh? Tmp { get; private set; }

    public bool ForceUpdate { get; private set; }

    /// <summary>How many times the label has been bent; a view of the cost, for tests and tuning.</summary>
    public int BendCount { get; private set; }

    protected override void Awake() => Tmp = GetComponent<TextMesh>();

    protected override void OnEnable() => ForceUpdate = true;

    protected override void Update()
    {
        var tmp = Tmp;
        if (tmp == null) return;
        if (!ForceUpdate && !tmp.HavePropertiesChanged && !ParametersHaveChanged()) return;
        ForceUpdate = false;
        StoreParameters();
        // The rebuild lays the text out straight again; the bend starts from there.
        tmp.ForceMeshUpdate();
        var info = tmp.TextInfo;
        BendCount++;
        if (info.CharacterCount == 0) return;
        var minX = info.Bounds.X;
        var maxX = info.Bounds.XMax;
        var width = maxX - minX;
        for (var i = 0; i < info.CharacterCount; i++)
        {
            ref var c = ref info.Characters[i];
            if (!c.IsVisible) continue;
            var mid = new Vector2((c.BottomLeft.X + c.TopRight.X) / 2f, c.Baseline);
            // A line of spaces has no width: everything stands in the middle.
            var t = width > 0f ? (mid.X - minX) / width : 0.5f;
            var m = ComputeTransformationMatrix(t, info, i);
            c.BottomLeft = Vector3.Transform(new Vector3(c.BottomLeft - mid, 0f), m).AsVector2();
            c.TopLeft = Vector3.Transform(new Vector3(c.TopLeft - mid, 0f), m).AsVector2();
            c.TopRight = Vector3.Transform(new Vector3(c.TopRight - mid, 0f), m).AsVector2();
            c.BottomRight = Vector3.Transform(new Vector3(c.BottomRight - mid, 0f), m).AsVector2();
        }
    }

    /// <summary>Whether a setting differs from the one last seen; the current settings become the ones last seen.</summary>
    public bool ParametersHaveChanged()
    {
        var changed = Radius != OldRadius || AngularOffset != OldAngularOffset || ArcKoeff != OldArcKoeff;
        StoreParameters();
        return changed;
    }

    /// <summary>
    /// The transform of one character, turned about the middle of its baseline: placed on the arc at the point its
    /// position along the line (0 left, 1 right) gives, and tilted to follow the circle. Each further line lies on a
    /// circle smaller by the top of the first line.
    /// </summary>
    public Matrix4x4 ComputeTransformationMatrix(float zeroToOnePos, TextInfo info, int charIdx)
    {
        var line = info.Characters[charIdx].LineNumber;
        var length = line < info.LineCount ? info.Lines[line].Length : 0f;
        var angle = AngularOffset + (zeroToOnePos - 0.5f) * (length * ArcKoeff);
        var theta = angle * Deg2Rad;
        var firstTop = info.LineCount > 0 ? info.Lines[0].Baseline + info.Lines[0].Ascender : 0f;
        var r = Radius - firstTop * line;
        var (sin, cos) = MathF.SinCos(theta);
        var p = new Vector2(cos * r, -(sin * r));
        var baseline = info.LineCount > 0 ? info.Lines[0].Baseline : 0f;
        var translation = Matrix4x4.CreateTranslation(p.X, p.Y - Radius + baseline, 0f);
        var rotation = Matrix4x4.CreateRotationZ((-(MathF.Atan2(sin, cos) * Rad2Deg) - 90f) * Deg2Rad);
        // Row vectors: scale, then rotate, then translate.
        return Matrix4x4.CreateScale(1f) * rotation * translation;
    }

    private void StoreParameters()
    {
        OldRadius = Radius;
        OldAngularOffset = AngularOffset;
        OldArcKoeff = ArcKoeff;
    }
}
