namespace Engine;

/// <summary>How the screen is turned. A desktop reports the shape of its window; nothing reports auto-rotation.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
