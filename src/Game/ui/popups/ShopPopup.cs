using Events;

namespace Games.UI.Popups;

/// <summary>
/// The shop's open flag, which panel lists set to hide by the shop follow: true from the moment the shop starts
/// loading until it has closed. The shop popup itself arrives with the shop.
/// </summary>
public sealed class ShopPopup
{
    public static bool Opened { get; private set; }

    /// <summary>Raised after every <see cref="SetOpened"/>.</summary>
    public static ListenerList OnChangeListeners { get; } = new();

    public static void SetOpened(bool value)
    {
        Opened = value;
        OnChangeListeners.Invoke();
    }
}
