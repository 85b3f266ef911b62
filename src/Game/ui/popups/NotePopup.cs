using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// A note with a title, a text, Ok and close, each of which (and a tap beside it) closes it: the base of the popups
/// built on the "LostConnectionPopup" template. A subclass names the ids of its three texts.
/// </summary>
public abstract class NotePopup : Popup
{
    private readonly Action _onClose;
    private bool _listening;

    protected NotePopup() => _onClose = Close;

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnOk { get; private set; }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null) return;
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Text");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnOk = PopupListening.Child<WubButton>(GameObject, "BtnOk");
    }

    /// <summary>Sets the three texts, then pops in.</summary>
    protected void Appear(string title, string desc, string ok)
    {
        if (Title != null) Title.Text = title;
        if (Desc != null) Desc.Text = desc;
        BtnOk?.SetText(ok);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onClose, value);
        PopupListening.Set(BtnOk, _onClose, value);
    }

    public override void OnBlackScreenClick() => Close();

    private void Close() => Hide(null);
}
