using WubTweens.Utils.Easing;

namespace Games.UI.Popups;

/// <summary>Timings, scales and sounds every popup shares.</summary>
public static class PopupsSettings
{
    public const float AppearDuration = 0.2f;
    public const EaseType AppearEase = EaseType.BackOut;
    public const float AppearScale = 0.7f;
    public const string AppearSound = "popup_sound";
    public const float DisappearDuration = 0.1f;
    public const EaseType DisappearEase = EaseType.BackIn;
    public const float DisappearScale = 0.85f;
    public const string DisappearSound = "popup_sound";
    public const float HeadAppearDuration = 0.205f;
    public const EaseType HeadAppearEase = EaseType.BackOut;
    public const float HeadAppearScale = 0.85f;
    public const float ShowLoadingIconDelay = 0.25f;

    /// <summary>How dark, and how fast, a popup's black screen dims the screen.</summary>
    public const float BlackScreenAlpha = 0.55f;
    public const float BlackScreenDuration = 0.2f;
}
