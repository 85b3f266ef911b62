using WubTweens.Utils.Easing;

namespace Games.UI.Panels;

/// <summary>How panels slide in and out.</summary>
public static class PanelsSettings
{
    public const float AppearDuration = 0.25f;
    public const EaseType AppearEase = EaseType.QuadOut;
    public const float DisappearDuration = 0.15f;
    public const EaseType DisappearEase = EaseType.QuadIn;

    // Preloaded with the lists that ask for it; panels slide silently.
    public const string AppearSound = "panels_sound";
    public const string DisappearSound = "panels_sound";
}
