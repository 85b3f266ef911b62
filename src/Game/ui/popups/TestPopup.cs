/*
 * Shows a minimal popup that can only be closed. Open gets an instance by name and then loads and
 * shows it; CreateGameObject finds the button, and SetMouseListening attaches or detaches its
 * handler. The button and the dimmed area both end in Hide with a null callback.
 */
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>A popup with only a close button: a tap on it or on the dimmed area closes it without a callback.</summary>
public sealed class TestPopup : Popup
{
    public const string PopupName = "TestPopup";
    public const string BtnCloseName = "BtnClose";

    private readonly Action _onClose;
    private bool _listening;

    public TestPopup() => _onClose = Close;

    public WubButton? BtnClose { get; private set; }

    public static TestPopup Open()
    {
        var popup = CreateToOpen<TestPopup>(PopupName);
        popup.LoadAndShow();
        return popup;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject != null) BtnClose = TemplateChildren.FindDeep<WubButton>(GameObject.Transform, BtnCloseName);
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Only a change of state gets past, so the handler is not added twice. Without a button
        // the flag stays false, so a later call with true can still attach the handler once the
        // button has been found.
        if (value == _listening || BtnClose == null) return;
        _listening = value;
        if (value) BtnClose.OnClickListeners.Add(_onClose);
        else BtnClose.OnClickListeners.Remove(_onClose);
    }

    public override void OnBlackScreenClick() => Close();

    private void Close() => Hide(null);
}
