namespace Games.UI.Widgets;

/// <summary>
/// Switches the sound effects on and off, and shows whether they are on. The first switch of a run with preloading
/// on also preloads the interface's common sounds.
/// </summary>
public sealed class BtnSound : BtnOnOff
{
    public const string PopupSound = "popup_sound";
    public const string PanelsSound = "panels_sound";

    // Appear and disappear sounds of popups and panels share one id each.
    private static readonly string[] CommonSounds = { PopupSound, PopupSound, PanelsSound, PanelsSound };

    private readonly Action _redraw;
    private bool _autoRedrawing;

    public BtnSound() => _redraw = Redraw;

    public static bool CommonSoundsPreloaded { get; internal set; }

    public bool MouseListening { get; private set; }

    public void SetMouseListening(bool value) => MouseListening = value;

    public override void Click()
    {
        if (!MouseListening) return;
        var sounds = Game.Sounds;
        sounds.SetEnabled(!sounds.Enabled);
        if (!CommonSoundsPreloaded && sounds.EnabledPreloading)
        {
            CommonSoundsPreloaded = true;
            sounds.Preload(CommonSounds);
        }
        // The click is heard only when the sounds are now on.
        base.Click();
    }

    public void SetAutoRedrawing(bool value)
    {
        if (value)
        {
            Redraw();
            Game.Sounds.Preload(ClickSound);
        }
        if (value == _autoRedrawing) return;
        _autoRedrawing = value;
        if (value) Game.Sounds.OnChangeListeners.Add(_redraw);
        else Game.Sounds.OnChangeListeners.Remove(_redraw);
    }

    protected override void OnDestroy()
    {
        SetAutoRedrawing(false);
        base.OnDestroy();
    }

    private void Redraw() => SetIsOn(Game.Sounds.Enabled);
}
