namespace Games.Locations;

/// <summary>The full-screen dimming overlay the black-screen switch fades in and out.</summary>
public interface ISwitchBlackScreen
{
    /// <summary>Puts the overlay on top of the UI and fades it from clear to <paramref name="darkAlpha"/>.</summary>
    void Show(float duration, float darkAlpha, Action? callback);

    /// <summary>Fades the overlay to clear and takes it away.</summary>
    void Hide(float duration, Action? callback);

    /// <summary>Gives the overlay back to its pool.</summary>
    void Kill();
}
