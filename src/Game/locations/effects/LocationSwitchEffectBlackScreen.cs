using Games.UI.Popups;

namespace Games.Locations;

/// <summary>
/// The quick fade to black and back, run when the game leaves the load screen. It borrows the interface's pooled
/// dimming overlay for the switch and gives it back when the screen is uncovered.
/// </summary>
public sealed class LocationSwitchEffectBlackScreen : LocationSwitchEffect
{
    public const float AppearDuration = 0.25f;
    public const float DisappearDuration = 0.25f;

    private readonly Action _onShown;
    private readonly Action _onHidden;

    public LocationSwitchEffectBlackScreen()
    {
        _onShown = Complete;
        _onHidden = OnHidden;
    }

    /// <summary>The overlay of the running effect; null between uses.</summary>
    public BlackScreen? BlackScreen { get; private set; }

    /// <summary>An overlay still held (a switch cut short) goes back to its pool with the effect.</summary>
    public override void Clear()
    {
        base.Clear();
        var blackScreen = BlackScreen;
        BlackScreen = null;
        blackScreen?.Kill();
    }

    public override void Appear()
    {
        BlackScreen = BlackScreen.Create();
        BlackScreen.Show(AppearDuration, 1f, _onShown);
    }

    public override void Disappear()
    {
        if (BlackScreen == null)
        {
            Complete();
            return;
        }
        BlackScreen.Hide(DisappearDuration, _onHidden);
    }

    private void OnHidden()
    {
        var blackScreen = BlackScreen;
        BlackScreen = null;
        blackScreen?.Kill();
        Complete();
    }
}
