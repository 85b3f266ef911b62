using System.Numerics;
using Engine;
using Events;

namespace Games.Engines.Screens;

/// <summary>
/// Follows the screen's safe area (the part not covered by notches or rounded corners) and turns it into symmetric
/// insets and normalised anchors that the panel lists apply to their containers.
/// </summary>
public sealed class SafeArea
{
    /// <summary>Horizontal inset in screen pixels, applied on both sides.</summary>
    public float Dx { get; private set; }

    /// <summary>Vertical inset in screen pixels, applied at top and bottom.</summary>
    public float Dy { get; private set; }

    public Vector2 AnchorMin { get; private set; }

    public Vector2 AnchorMax { get; private set; } = Vector2.One;

    /// <summary>Safe rectangle of the last change; starts empty.</summary>
    public Rect LastSafeArea { get; private set; }

    /// <summary>Screen size of the last change; starts as (0, 0), which no screen reports, so the first update
    /// always computes.</summary>
    public (int Width, int Height) LastScreenSize { get; private set; }

    /// <summary>Orientation of the last change (the window's shape on a desktop); starts as auto-rotation, which
    /// no screen reports.</summary>
    public ScreenOrientation LastOrientation { get; private set; } = ScreenOrientation.AutoRotation;

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Recomputes the insets when the safe rectangle, the screen size or the orientation changed; called first every frame.</summary>
    public void Update()
    {
        var rect = Screen.SafeArea;
        var w = Screen.Width;
        var h = Screen.Height;
        var orientation = Screen.Orientation;
        if (rect == LastSafeArea && LastScreenSize.Width == w && LastScreenSize.Height == h && orientation == LastOrientation) return;

        LastScreenSize = (w, h);
        LastOrientation = orientation;
        LastSafeArea = rect;
        // The larger inset of each axis on both sides keeps the layout symmetric.
        Dx = MathF.Max(rect.X, w - rect.XMax);
        Dy = MathF.Max(rect.Y, h - rect.YMax);
        AnchorMin = new Vector2(Dx / w, Dy / h);
        AnchorMax = new Vector2((w - Dx) / w, (h - Dy) / h);
        OnChangeListeners.Invoke();
    }

    /// <summary>Sets the element's anchors to the safe area.</summary>
    public void Apply(RectTransform rectTransform)
    {
        rectTransform.AnchorMin = AnchorMin;
        rectTransform.AnchorMax = AnchorMax;
    }
}
