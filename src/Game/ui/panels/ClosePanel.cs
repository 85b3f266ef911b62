/*
 * Turns the prefab's back button into one outgoing event: the button is looked up when the panel's
 * object is created, and while mouse listening is on its taps are passed to the panel's own
 * listener list, which owners subscribe to.
 */
using Events;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>A back button in a corner (the shop's): a tap raises <see cref="OnClickListener"/>.</summary>
public sealed class ClosePanel : Panel
{
    public const string PrefabId = "ClosePanel";

    private readonly Action _onClick;

    public ClosePanel(string prefabName = PrefabId)
        : base(prefabName)
    {
        // Kept as one delegate, so Listen removes exactly the handler it added.
        _onClick = OnClickListener.Invoke;
    }

    public WubButton? BtnClose { get; private set; }

    public ListenerList OnClickListener { get; } = new();

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        Match3OptionsPanel.Listen(BtnClose, _onClick, value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        BtnClose = TemplateChildren.Child<WubButton>(GameObject, "BtnBack");
    }
}
