/*
 * Shows the level's options menu with a dark screen behind it that exists only while the menu is
 * up. Appear creates the screen and places it under the menu, Disappear fades it, and it is killed
 * once the menu has gone. Taps do not close anything here: the dark area, the options button and
 * the quit button only raise one of two listener lists, and the owner decides what follows.
 */
using Engine;
using Events;
using GameObjects;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Games.UI.Panels;

/// <summary>
/// The open options menu: quit, sound and music over a dimmed screen. A tap on the dimmed area or on its own
/// options button asks to close it; quit asks to leave the level.
/// </summary>
public sealed class Match3OptionsPanelOpened : Panel
{
    public const string Prefab = "Match3OptionsPanelOpened";
    public const float DarkAlpha = 0.55f;

    private readonly Action _onClose;
    private readonly Action _onExit;
    /// <summary>
    /// Called when the menu has finished disappearing.
    /// </summary>
    private readonly Action _killBlackScreen;

    public Match3OptionsPanelOpened()
        : base(Prefab)
    {
        _onClose = OnCloseClickListeners.Invoke;
        _onExit = OnExitClickListeners.Invoke;
        _killBlackScreen = KillBlackScreen;
    }

    public WubButton? BtnQuit { get; private set; }

    public BtnSound? BtnSound { get; private set; }

    public BtnMusic? BtnMusic { get; private set; }

    public WubButton? BtnOptions { get; private set; }

    public BlackScreen? BlackScreen { get; private set; }

    public ListenerList OnCloseClickListeners { get; } = new();

    public ListenerList OnExitClickListeners { get; } = new();

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // The screen is made in Appear, so outside the time it exists there is nothing to attach
        // to, and listening has to be turned on after it is created. Removing before adding keeps
        // one handler however often this is called.
        if (BlackScreen != null)
        {
            BlackScreen.OnClickListeners.Remove(_onClose);
            if (value) BlackScreen.OnClickListeners.Add(_onClose);
        }
        Match3OptionsPanel.Listen(BtnOptions, _onClose, value);
        Match3OptionsPanel.Listen(BtnQuit, _onExit, value);
        BtnSound?.SetMouseListening(value);
        BtnMusic?.SetMouseListening(value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject;
        if (o == null) return;
        BtnQuit = TemplateChildren.Child<WubButton>(o, "BtnQuit");
        BtnSound = TemplateChildren.Child<BtnSound>(o, "BtnSound");
        BtnMusic = TemplateChildren.Child<BtnMusic>(o, "BtnMusic");
        BtnOptions = TemplateChildren.Child<WubButton>(o, "BtnOptions");
    }

    protected override void Appear(float duration)
    {
        // The sound and music buttons redraw themselves only while the menu is shown; Disappear
        // turns this off again.
        BtnSound?.SetAutoRedrawing(true);
        BtnMusic?.SetAutoRedrawing(true);
        // A menu reopened before its last hide has completed still holds the old screen, which
        // would otherwise stay behind the new one.
        KillBlackScreen();
        var screen = BlackScreen.Create();
        BlackScreen = screen;
        screen.Show(duration, DarkAlpha, null);
        base.Appear(duration);
        // Directly below the menu's container, so the menu stays bright.
        var container = Parent;
        // Taking the container's own index puts the screen in its place among the siblings;
        // without a parent the order is left as created.
        if (container != null) screen.SetSiblingIndex(container.GetSiblingIndex());
    }

    protected override void Disappear(float duration)
    {
        // Only fades the screen, over the same time as the menu; the object itself is removed in
        // OnDisappearComplete.
        BlackScreen?.Hide(duration, null);
        BtnSound?.SetAutoRedrawing(false);
        BtnMusic?.SetAutoRedrawing(false);
        base.Disappear(duration);
    }

    protected override void OnDisappearComplete()
    {
        base.OnDisappearComplete();
        _killBlackScreen();
    }

    private void KillBlackScreen()
    {
        var screen = BlackScreen;
        // The property is cleared before the kill, so nothing run by Kill can reach the dying
        // screen through it, and a second call does nothing.
        BlackScreen = null;
        screen?.Kill();
    }
}
