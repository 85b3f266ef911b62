using System.Numerics;

namespace Games.Locations.MapWorlds;

/// <summary>
/// The map's logical camera: its centre, half-height and half-width, and the three areas around it that decide which
/// views are shown, loaded and prepared.
/// </summary>
public sealed class LocCamera
{
    public const float VisibleBorder = 20f;
    public const float PreloadBorder = 50f;
    public const float PreInitBorder = 80f;

    public float X { get; private set; }

    public float Y { get; private set; }

    /// <summary>Half the visible height: the orthographic size.</summary>
    public float Height { get; private set; }

    /// <summary>Half the visible width.</summary>
    public float Width { get; private set; }

    public LocRect VisibleArea { get; } = new();

    public LocRect PreloadArea { get; } = new();

    public LocRect PreInitArea { get; } = new();

    public Vector2 Position => new(X, Y);

    public void Init(float height, float width)
    {
        Height = height;
        Width = width;
    }

    public void SetSize(float height, float width)
    {
        Height = height;
        Width = width;
        UpdateAreas();
    }

    public void SetPosition(float x, float y)
    {
        X = x;
        Y = y;
        UpdateAreas();
    }

    public Vector2 GetPosition() => Position;

    /// <summary>The rectangle centred on the camera with half-height <paramref name="size"/> and the camera's aspect.</summary>
    public LocRect GetRect(float size)
    {
        var rect = new LocRect();
        FillRect(size, rect);
        return rect;
    }

    /// <summary><see cref="GetRect"/> into an existing rectangle, for the paths that run on every move.</summary>
    public void FillRect(float size, LocRect rect)
    {
        var halfWidth = Height > 0f ? size * Width / Height : 0f;
        rect.X = X;
        rect.Y = Y;
        rect.Width = halfWidth * 2f;
        rect.Height = size * 2f;
    }

    public LocRect CreatePlusSizeRect(float plus) => GetRect(Height + plus);

    public bool IntersectsVisible(LocRect rect) => VisibleArea.Intersects(rect);

    public bool IntersectsPreload(LocRect rect) => PreloadArea.Intersects(rect);

    /// <summary>The rectangle of half-height <paramref name="size"/> whose lower right corner is (x, y).</summary>
    public LocRect GetFutureRect(float x, float y, float size)
    {
        var halfWidth = Height > 0f ? size * Width / Height : 0f;
        return new LocRect(x - halfWidth, y + size, halfWidth * 2f, size * 2f);
    }

    public LocRect GetPreloadSizeRect(float x, float y) => GetFutureRect(x, y, Height + PreloadBorder);

    private void UpdateAreas()
    {
        FillRect(Height + VisibleBorder, VisibleArea);
        FillRect(Height + PreloadBorder, PreloadArea);
        FillRect(Height + PreInitBorder, PreInitArea);
    }
}
