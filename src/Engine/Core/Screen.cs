namespace Engine;

/// <summary>
/// The game's screen: always the 1920 x 1080 reference; the window scales and letterboxes it.
/// Screen coordinates grow upward from the bottom-left.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static int Width => ReferenceWidth;
    public static int Height => ReferenceHeight;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on a desktop.</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>Size of the real window in pixels (equal to the reference on the headless backend).</summary>
    public static int WindowWidth { get; internal set; } = ReferenceWidth;
    public static int WindowHeight { get; internal set; } = ReferenceHeight;

    public static float Dpi { get; internal set; } = 96f;

    /// <summary>The window's shape: landscape while it is at least as wide as it is high, else portrait.</summary>
    public static ScreenOrientation Orientation =>
        WindowWidth >= WindowHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    internal static void Reset()
    {
        SafeArea = new Rect(0, 0, ReferenceWidth, ReferenceHeight);
        WindowWidth = ReferenceWidth;
        WindowHeight = ReferenceHeight;
        Dpi = 96f;
    }
}
