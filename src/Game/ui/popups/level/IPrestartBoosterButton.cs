using Games.Meta;

namespace Games.UI.Popups;

/// <summary>What the level start and replay popups use of a prestart booster button.</summary>
public interface IPrestartBoosterButton
{
    PrestartBoosterId BoosterId { get; }

    bool Selected { get; }

    /// <summary>Shows the booster's state for the level and starts taking taps.</summary>
    void StartListeningBooster(int levelNumber);

    void StopListeningBooster();
}
