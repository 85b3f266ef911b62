/*
 * Opens a popup whose close button and dimmed area both lead to Close, which hides it without a
 * callback.
 */
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>A bare popup with only a close button.</summary>
public sealed class BoosterPopup : Popup
{
    public const string PopupName = "BoosterPopup";

    private readonly Action _onClose;
    private bool _listening;

    public BoosterPopup() => _onClose = Close;

    public WubButton? BtnClose { get; private set; }

    public static BoosterPopup Open()
    {
        var popup = CreateToOpen<BoosterPopup>(PopupName);
        popup.LoadAndShow();
        return popup;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // The button stays null if the popup has no game object.
        if (GameObject != null) BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Wires the button only when the value changes, so repeated calls do not connect it twice;
        // the base class still receives each call.
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onClose, value);
    }

    public override void OnBlackScreenClick() => Close();

    private void Close() => Hide(null);
}
