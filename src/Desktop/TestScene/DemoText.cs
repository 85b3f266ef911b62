using System.Numerics;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>
/// One line of text: glyph cells of <see cref="EmSize"/> world units from the object's position rightwards, the
/// position being the cells' bottom-left. Advances come from the backend's loaded font.
/// </summary>
public sealed class DemoText : DemoRenderer
{
    private static readonly Font BuiltIn = new("built-in", null);

    private string _text = "";
    private float[] _advances = [];

    public Font? Font { get; set; }

    /// <summary>Width of a character in ems; 0 when the font lacks it.</summary>
    public Func<Font?, int, float>? Advance { get; set; }

    public float EmSize { get; set; } = 0.5f;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _advances = [];
        }
    }

    /// <summary>Width of the line in world units.</summary>
    public float Width
    {
        get
        {
            Measure();
            var w = 0f;
            foreach (var a in _advances) w += a;
            return w * EmSize;
        }
    }

    protected override void Emit(RenderContext context)
    {
        Measure();
        var toWorld = Transform.LocalToWorld;
        var pen = 0f;
        for (var i = 0; i < _text.Length; i++)
        {
            var cell = Matrix3x2.CreateScale(EmSize);
            cell.M31 = pen;
            context.AddGlyph(Font ?? BuiltIn, _text[i], EmSize * 100f, cell * toWorld, Color, this);
            pen += _advances[i] * EmSize;
        }
    }

    private void Measure()
    {
        if (_advances.Length == _text.Length) return;
        _advances = new float[_text.Length];
        for (var i = 0; i < _text.Length; i++)
        {
            var a = Advance?.Invoke(Font, _text[i]) ?? 0f;
            _advances[i] = a > 0f ? a : 0.55f;
        }
    }
}
