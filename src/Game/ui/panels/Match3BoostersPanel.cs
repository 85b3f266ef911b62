using Events;
using Match3.Scripts.Logic.Boosters;

namespace Games.UI.Panels;

/// <summary>
/// Stand-in of the level's booster buttons until the interface is built: it raises the click of a button and
/// keeps which one is marked and whether the shadow over it shows.
/// </summary>
public sealed class Match3BoostersPanel
{
    /// <summary>Raised with the button's booster type when a booster button is clicked.</summary>
    public ListenerList<Match3BoosterType> OnBoosterSelectListeners { get; } = new();

    public Match3BoosterType SelectedType { get; private set; }

    public bool ShadowShown { get; private set; }

    /// <summary>Marks the button of the type and unmarks the others; the shadow shows over a marked button only.</summary>
    public void SetSelectedBooster(Match3BoosterType type)
    {
        SelectedType = type;
        ShadowShown = type != Match3BoosterType.NONE;
    }

    /// <summary>The player clicks the button of the type.</summary>
    public void Click(Match3BoosterType type) => OnBoosterSelectListeners.Invoke(type);
}
