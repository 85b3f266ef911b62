namespace Games.UI.Popups;

/// <summary>
/// The popup of a kind opened last, until it has closed. It belongs to the popups manager it was opened under, so
/// a game started anew does not see a popup of the one before.
/// </summary>
public sealed class LastOpenedPopup<T>
    where T : Popup
{
    private T? _popup;
    private PopupsManager? _manager;

    public T? Popup => _popup != null && ReferenceEquals(_manager, Game.Popups) ? _popup : null;

    public void Set(T popup)
    {
        _popup = popup;
        _manager = Game.Popups;
    }

    /// <summary>Forgets the popup when it is the one held.</summary>
    public void Forget(T popup)
    {
        if (!ReferenceEquals(_popup, popup)) return;
        _popup = null;
        _manager = null;
    }
}
