using System.Numerics;
using Engine;

namespace Games.Locations.MapWorlds;

/// <summary>An axis-aligned rectangle of the map, in map units with y upward, kept as centre and size.</summary>
public sealed class LocRect
{
    public static readonly LocRect Zero = new();

    private float _x;
    private float _y;
    private float _width;
    private float _height;

    public LocRect()
    {
    }

    /// <summary>A rectangle centred on (x, y).</summary>
    public LocRect(float x, float y, float width, float height)
    {
        _x = x;
        _y = y;
        _width = width;
        _height = height;
        UpdateX();
        UpdateY();
    }

    /// <summary>From an engine rectangle whose x and y are taken as the centre.</summary>
    public LocRect(Rect rect) : this(rect.X, rect.Y, rect.Width, rect.Height)
    {
    }

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public float CenterX => _x;

    public float CenterY => _y;

    public float WidthValue => _width;

    public float HeightValue => _height;

    public float X
    {
        get => _x;
        set
        {
            _x = value;
            UpdateX();
        }
    }

    public float Y
    {
        get => _y;
        set
        {
            _y = value;
            UpdateY();
        }
    }

    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            UpdateX();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            UpdateY();
        }
    }

    public float Left => Min.X;

    public float Right => Max.X;

    public float Bottom => Min.Y;

    public float Top => Max.Y;

    public void UpdateX()
    {
        Min = new Vector2(_x - _width / 2f, Min.Y);
        Max = new Vector2(Min.X + _width, Max.Y);
    }

    public void UpdateY()
    {
        Min = new Vector2(Min.X, _y - _height / 2f);
        Max = new Vector2(Max.X, Min.Y + _height);
    }

    /// <summary>Whether the rectangles meet; touching edges count.</summary>
    public bool Intersects(LocRect rect) =>
        !(Min.X > rect.Max.X || Min.Y > rect.Max.Y || Max.X < rect.Min.X || Max.Y < rect.Min.Y);

    /// <summary>Whether the rectangles meet with this one grown by <paramref name="border"/> on every side.</summary>
    public bool Intersects(LocRect rect, float border) =>
        !(Min.X - border > rect.Max.X || Min.Y - border > rect.Max.Y ||
          Max.X + border < rect.Min.X || Max.Y + border < rect.Min.Y);

    /// <summary>Strictly inside on both axes.</summary>
    public bool Contains(float x, float y) => x > Min.X && x < Max.X && y > Min.Y && y < Max.Y;

    public bool Contains(Vector2 point) => Contains(point.X, point.Y);

    /// <summary>The other rectangle lies strictly inside this one.</summary>
    public bool Contains(LocRect rect) =>
        rect.Min.X > Min.X && rect.Max.X < Max.X && rect.Min.Y > Min.Y && rect.Max.Y < Max.Y;

    public bool Higher(LocRect rect) => Max.Y > rect.Max.Y;

    public bool Lower(LocRect rect) => Min.Y < rect.Min.Y;

    public override string ToString() => "LocRect(" + _x + ", " + _y + ", " + _width + " x " + _height + ")";
}
