using Events;
using Games.UI.Popups;

namespace Games.UI;

/// <summary>
/// The popup service: the count of popups requested and not yet fully closed, with its change event, and the pool
/// of closed popups by name.
/// </summary>
public sealed class PopupsManager
{
    public const string ErrorCountBelowZero = "Popups CountOpened < 0!";

    /// <summary>Popups requested and not yet fully closed.</summary>
    public int CountOpened { get; private set; }

    public PopupsPool Pool { get; } = new();

    /// <summary>Raised after every change of <see cref="CountOpened"/>.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Raised when a close brings <see cref="CountOpened"/> to 0.</summary>
    public ListenerList OnCloseAllListeners { get; } = new();

    /// <summary>Counts a popup as open and hands out the pooled popup of the name, or a new one.</summary>
    public T CreateToOpen<T>(string name) where T : Popup, new()
    {
        IncCountOpened();
        var popup = Pool.Take(name) as T ?? new T();
        popup.Reborn(name);
        return popup;
    }

    public void IncCountOpened()
    {
        CountOpened++;
        OnChangeListeners.Invoke();
    }

    public void DecCountOpened()
    {
        if (CountOpened <= 0) throw new InvalidOperationException(ErrorCountBelowZero);
        CountOpened--;
        OnChangeListeners.Invoke();
        if (CountOpened == 0) OnCloseAllListeners.Invoke();
    }

    /// <summary>A popup has closed: it waits in the pool under its name and no longer counts.</summary>
    public void OnPopupHideComplete(string name, Popup popup)
    {
        Pool.Push(name, popup);
        DecCountOpened();
    }
}
