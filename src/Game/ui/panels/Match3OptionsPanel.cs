/*
 * Runs the level's options button and the menu it opens, which lives in a separate panel list so
 * that it can be drawn over popups. Open and Close swap the two: one slides in as the other
 * leaves, and Opened tells the board which state holds. The menu reports its taps through listener
 * lists that the constructor wires to Close and OnMenuExit, and an exit is passed on to this
 * panel's own listeners. Listen, the shared way to attach or detach a tap handler, is also used by
 * other panels.
 */
using Engine;
using Events;
using GameObjects;
using Games.UI.Widgets;
using Match3.Scripts.Logic.Rules;

namespace Games.UI.Panels;

/// <summary>
/// The level's options button. A tap opens a small menu over everything (quit, sound, music) and slides the
/// button away; closing the menu brings it back. Developers also get buttons that win or lose the level at once.
/// </summary>
public sealed class Match3OptionsPanel : Panel
{
    public const string Prefab = "Match3OptionsPanel";
    public const string PrefabWithCheats = "Match3OptionsPanelWithCheats";
    public const string OpenedListName = "Match3OptionsPanelsOpened";

    private readonly Action _onOptionsClick;
    private readonly Action _onMenuClose;
    private readonly Action _onMenuExit;
    private readonly Action _onWin;
    private readonly Action _onWinByStep;
    private readonly Action _onLoseNoSteps;
    private readonly Action _onLoseNoSwaps;

    public Match3OptionsPanel()
        : base(Game.Player.Cheater ? PrefabWithCheats : Prefab)
    {
        _onOptionsClick = Open;
        _onMenuClose = Close;
        _onMenuExit = OnMenuExit;
        // The level is looked up at the tap and not here, so the handlers act on whatever Match3
        // holds at that moment.
        _onWin = () => Game.Locations.Match3.CheatWinLevel();
        _onWinByStep = () => Game.Locations.Match3.CheatWinByStep();
        _onLoseNoSteps = () => Game.Locations.Match3.CheatLoseLevel(LosingType.NoSteps);
        _onLoseNoSwaps = () => Game.Locations.Match3.CheatLoseLevel(LosingType.NoAvailableTurns);
        PanelsOpened.Add(PanelOpened);
        // The menu lives as long as this panel and both are created together, so these
        // subscriptions are made once and not tied to showing or hiding.
        PanelOpened.OnCloseClickListeners.Add(_onMenuClose);
        PanelOpened.OnExitClickListeners.Add(_onMenuExit);
    }

    /// <summary>The menu's own list, opened above every popup.</summary>
    public PanelsList PanelsOpened { get; } = new(OpenedListName, false);

    public Match3OptionsPanelOpened PanelOpened { get; } = new();

    public WubButton? BtnOptions { get; private set; }

    public WubButton? BtnWin { get; private set; }

    public WubButton? BtnWinByStep { get; private set; }

    public WubButton? BtnLoseNoSteps { get; private set; }

    public WubButton? BtnLoseNoAvailableTurns { get; private set; }

    /// <summary>The menu is open; the board then ignores input.</summary>
    public bool Opened { get; private set; }

    /// <summary>The player asked to leave the level.</summary>
    public ListenerList OnExitClickListeners { get; } = new();

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        // The menu belongs to its own list, not to the one holding this panel, so its resources
        // have to be requested together with the button's.
        foreach (var id in PanelOpened.GetIdsToLoad()) yield return id;
    }

    public void Open()
    {
        // Set before the menu opens, so code run by the opening already sees the board as blocked.
        Opened = true;
        PanelsOpened.OpenOverPopups();
        Hide(PanelsSettings.DisappearDuration);
    }

    public void Close()
    {
        Opened = false;
        PanelsOpened.Close();
        Show(PanelsSettings.AppearDuration);
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        Listen(BtnOptions, _onOptionsClick, value);
        // BtnWin stands for the whole cheat set: without it the other three were not looked up
        // either.
        if (BtnWin == null) return;
        Listen(BtnWin, _onWin, value);
        Listen(BtnWinByStep, _onWinByStep, value);
        Listen(BtnLoseNoSteps, _onLoseNoSteps, value);
        Listen(BtnLoseNoAvailableTurns, _onLoseNoSwaps, value);
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        var o = GameObject;
        if (o == null) return;
        BtnOptions = TemplateChildren.Child<WubButton>(o, "BtnOptions");
        // The lookup finds nothing in a prefab without cheat buttons, and the null ends the search
        // here.
        BtnWin = FindWubButton(o, "BtnWin", "win");
        if (BtnWin == null) return;
        BtnWinByStep = FindWubButton(o, "BtnWinByStep", "win by step");
        BtnLoseNoSteps = FindWubButton(o, "BtnLoseNoSteps", "no steps");
        BtnLoseNoAvailableTurns = FindWubButton(o, "BtnLoseNoAvailableTurns", "no swaps");
    }

    /// <summary>
    /// Attaches or detaches a tap handler. Removing first makes the call repeatable: two calls with
    /// true still leave one handler, so a tap acts once. A null button, as when the prefab lacks
    /// it, is ignored.
    /// </summary>
    internal static void Listen(InteractiveObject? button, Action handler, bool value)
    {
        if (button == null) return;
        button.OnClickListeners.Remove(handler);
        if (value) button.OnClickListeners.Add(handler);
    }

    private static WubButton? FindWubButton(SceneObject o, string name, string text)
    {
        // Returns null both when the child is missing and when it has no WubButton; the label is
        // written only on a button that was found.
        var button = o.Transform.Find(name)?.SceneObject.GetComponent<WubButton>();
        button?.SetText(text);
        return button;
    }

    private void OnMenuExit()
    {
        // The menu is closed before the exit is announced, so listeners find Opened false and the
        // button already on its way back.
        Close();
        OnExitClickListeners.Invoke();
    }
}
