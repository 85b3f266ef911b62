using Events;
using Games.UI.Popups;

namespace Games.UI;

/// <summary>
/// The popup service: the count of popups requested and not yet fully closed, with its change event, and the pool
/// of closed popups by name. It also keeps the open popups in the order they were requested: a popup below the last
/// one is covered by it, and hides its close button so the player sees only the top one's.
/// </summary>
public sealed class PopupsManager
{
    public const string ErrorCountBelowZero = "Popups CountOpened < 0!";

    private readonly List<Popup> _opened = new();

    /// <summary>Popups requested and not yet fully closed.</summary>
    public int CountOpened { get; private set; }

    public PopupsPool Pool { get; } = new();

    /// <summary>Raised after every change of <see cref="CountOpened"/>.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>Raised when a close brings <see cref="CountOpened"/> to 0.</summary>
    public ListenerList OnCloseAllListeners { get; } = new();

    /// <summary>The open popups, the one requested last (drawn on top) at the end.</summary>
    public IReadOnlyList<Popup> Opened => _opened;

    /// <summary>Counts a popup as open and hands out the pooled popup of the name, or a new one.</summary>
    public T CreateToOpen<T>(string name) where T : Popup, new()
    {
        IncCountOpened();
        var popup = Pool.Take(name) as T ?? new T();
        popup.Reborn(name);
        _opened.Add(popup);
        UpdateCovered();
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
        _opened.Remove(popup);
        UpdateCovered();
        Pool.Push(name, popup);
        DecCountOpened();
    }

    private void UpdateCovered()
    {
        for (var i = 0; i < _opened.Count; i++) _opened[i].SetCovered(i < _opened.Count - 1);
    }
}
