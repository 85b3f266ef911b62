/*
 * Ties one button to the slide cycle of Panel: it is looked up when the object is built, and the
 * base class turns its taps on after sliding in and off before sliding out.
 */
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>The map's options button: a tap opens the options popup.</summary>
public sealed class OptionsPanel : Panel
{
    public const string Prefab = "OptionsPanel";

    /// <summary>
    /// Kept in a field so that the same delegate instance is passed for both listening and no
    /// longer listening.
    /// </summary>
    private readonly Action _onClick = MetaPopups.OpenOptions;

    public OptionsPanel()
        : base(Prefab)
    {
    }

    public WubButton? BtnOptions { get; private set; }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        Match3OptionsPanel.Listen(BtnOptions, _onClick, value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        BtnOptions = TemplateChildren.Child<WubButton>(GameObject, "BtnOptions");
    }
}
