/*
 * Flips the enabled flag of Game.Music on a click and copies that flag into the button's look.
 * Click itself does not redraw; the look follows through the music's change listeners, which
 * SetAutoRedrawing joins and leaves.
 */
namespace Games.UI.Widgets;

/// <summary>Switches the music on and off, and shows whether it is on.</summary>
public sealed class BtnMusic : BtnOnOff
{
    private readonly Action _redraw;
    private bool _autoRedrawing;

    public BtnMusic() => _redraw = Redraw;

    public bool MouseListening { get; private set; }

    public void SetMouseListening(bool value) => MouseListening = value;

    public override void Click()
    {
        if (!MouseListening) return;
        Game.Music.SetEnabled(!Game.Music.Enabled);
        base.Click();
    }

    public void SetAutoRedrawing(bool value)
    {
        // Redraws even when already registered; the next check only keeps _redraw from being added
        // twice.
        if (value) Redraw();
        if (value == _autoRedrawing) return;
        _autoRedrawing = value;
        if (value) Game.Music.OnChangeListeners.Add(_redraw);
        else Game.Music.OnChangeListeners.Remove(_redraw);
    }

    protected override void OnDestroy()
    {
        SetAutoRedrawing(false);
        base.OnDestroy();
    }

    private void Redraw() => SetIsOn(Game.Music.Enabled);
}
