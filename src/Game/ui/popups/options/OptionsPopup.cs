/*
 * Shows the options and connects their controls for as long as the popup listens to the mouse.
 * CreateGameObject looks the controls up, Appear fills in the texts and lets the music and sound
 * buttons redraw themselves, and Disappear ends that redrawing. Help opens a web page, About opens
 * another popup, and a tap on the id copies it. The "copied" note is hidden both before the popup
 * appears and when it is cleared.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// The options: music and sound switches, help and about buttons, and the device id with the game's version, which a
/// tap copies to the clipboard with a short "copied" note.
/// </summary>
public sealed class OptionsPopup : Popup
{
    public const string PopupName = "OptionsPopup";
    public const string TextsFile = "options_popup_texts";

    /// <summary>
    /// Created once, so connecting and disconnecting a control pass the same delegate.
    /// </summary>
    private readonly Action _onClose;
    private readonly Action _onHelp;
    private readonly Action _onAbout;
    private readonly Action _onCopy;
    /// <summary>
    /// The listening state last applied to the controls; it starts as false, so a first call with
    /// false changes nothing here.
    /// </summary>
    private bool _listening;

    public OptionsPopup()
    {
        _onClose = Close;
        _onHelp = OpenHelp;
        _onAbout = OpenAbout;
        _onCopy = CopyId;
    }

    public TextMesh? Title { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public BtnMusic? BtnMusic { get; private set; }

    public BtnSound? BtnSound { get; private set; }

    public WubButton? BtnHelp { get; private set; }

    public WubButton? BtnAbout { get; private set; }

    public TextMesh? Id { get; private set; }

    public TextMesh? TapToCopy { get; private set; }

    public InteractiveObject? TapToCopyArea { get; private set; }

    public OptionsPopupAppearingText? AppearingText { get; private set; }

    public static OptionsPopup Open()
    {
        var popup = CreateToOpen<OptionsPopup>(PopupName);
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>The identifier line: the device's id and the game's version in the text's placeholders.</summary>
    public static string IdLine() =>
        Game.Texts.Get("OptionsPopup_Id").Replace("[id]", Application.DeviceId).Replace("[ver]", Game.BundleVersion);

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // With no game object the controls and the note stay null, and the later calls skip them
        // through their null checks.
        if (GameObject == null) return;
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnMusic = PopupListening.Child<BtnMusic>(GameObject, "BtnMusic");
        BtnSound = PopupListening.Child<BtnSound>(GameObject, "BtnSound");
        BtnHelp = PopupListening.Child<WubButton>(GameObject, "BtnHelp");
        BtnAbout = PopupListening.Child<WubButton>(GameObject, "BtnAbout");
        Id = PopupListening.Child<TextMesh>(GameObject, "Id");
        TapToCopy = PopupListening.Child<TextMesh>(GameObject, "TapToCopy");
        TapToCopyArea = PopupListening.Child<InteractiveObject>(GameObject, "TapToCopyArea");
        // The note's wrapper is created even when its text child is not found; it then receives
        // null.
        AppearingText = new OptionsPopupAppearingText(PopupListening.Child<TextMesh>(GameObject, "AppearingText"));
    }

    public override void Appear()
    {
        // Makes the popup's text file available before its entries are read below.
        PopupTexts.Ensure(TextsFileName);
        if (Title != null) Title.Text = Game.Texts.Get("OptionsPopup_Title");
        BtnHelp?.SetText(Game.Texts.Get("OptionsPopup_BtnHelp"));
        BtnAbout?.SetText(Game.Texts.Get("OptionsPopup_BtnAbout"));
        // Switched on here and off in Disappear; the two calls must stay paired so that the
        // buttons stop redrawing when the popup closes.
        BtnMusic?.SetAutoRedrawing(true);
        BtnSound?.SetAutoRedrawing(true);
        // The line is rebuilt at each appearance, from the current language text, device id and
        // version.
        if (Id != null) Id.Text = IdLine();
        if (TapToCopy != null) TapToCopy.Text = Game.Texts.Get("OptionsPopup_TapToCopy");
        // Hides a note left from an earlier showing before the popup comes into view.
        AppearingText?.DisappearFast();
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // Only a change of state goes further, so the handlers are not connected or disconnected
        // twice in a row.
        if (value == _listening) return;
        _listening = value;
        // The two switches manage their own clicks and only need the state; the controls below get
        // their handlers from this popup.
        BtnMusic?.SetMouseListening(value);
        BtnSound?.SetMouseListening(value);
        PopupListening.Set(BtnClose, _onClose, value);
        PopupListening.Set(BtnHelp, _onHelp, value);
        PopupListening.Set(BtnAbout, _onAbout, value);
        PopupListening.Set(TapToCopyArea, _onCopy, value);
    }

    public override void OnBlackScreenClick() => Close();

    public override void Disappear()
    {
        BtnMusic?.SetAutoRedrawing(false);
        BtnSound?.SetAutoRedrawing(false);
        base.Disappear();
    }

    public override void Clear()
    {
        // Ends the note while the popup's objects are still there, before the base class clears
        // them.
        AppearingText?.DisappearFast();
        base.Clear();
    }

    private void Close() => Hide(null);

    private static void OpenHelp() => Application.OpenUrl(Game.Settings.HelpUrl);

    /// <summary>
    /// Opens the about popup without hiding this one.
    /// </summary>
    private static void OpenAbout() => AboutGamePopup.Open();

    private void CopyId()
    {
        // Copies the whole line as shown, id and version with the words around them, not the bare
        // id. If the text object is missing, the line is built afresh.
        Application.Clipboard = Id?.Text ?? IdLine();
        AppearingText?.AppearAndDisappear(Game.Texts.Get("OptionsPopup_Copied"));
    }
}
