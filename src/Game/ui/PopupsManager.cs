using Events;

namespace Games.UI;

/// <summary>
/// Stand-in of the popups manager until the popup framework is built: it only counts the popups that are open,
/// which the stand-in popups report.
/// </summary>
public sealed class PopupsManager
{
    public const string ErrorCountBelowZero = "Popups CountOpened < 0!";

    /// <summary>Popups requested and not yet closed.</summary>
    public int CountOpened { get; private set; }

    /// <summary>Raised after every change of <see cref="CountOpened"/>.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    public void IncCountOpened()
    {
        CountOpened++;
        OnChangeListeners.Invoke();
    }

    public void DecCountOpened()
    {
        if (CountOpened == 0) throw new InvalidOperationException(ErrorCountBelowZero);
        CountOpened--;
        OnChangeListeners.Invoke();
    }
}
