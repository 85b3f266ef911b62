/*
 * Shows the text about the game with buttons that open two web pages. Open sets the text file and
 * starts loading, CreateGameObject looks up the controls, and Appear fills in their texts.
 * SetMouseListening connects and disconnects the three buttons, using delegates made once in the
 * constructor. Closing by the button or by the dimmed area takes the same path and passes no
 * callback.
 */
using Engine;
using Engine.Rendering;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>About the game: a text and the links to the privacy policy and the terms, opened in the browser.</summary>
public sealed class AboutGamePopup : Popup
{
    public const string PopupName = "AboutGamePopup";
    public const string TextsFile = "about_game_popup_texts";
    public const string DescText = "AboutGamePopup_Desc";
    public const string BtnPolicyText = "AboutGamePopup_BtnPolicy";
    public const string BtnTermsText = "AboutGamePopup_BtnTerms";

    private readonly Action _onClose;
    private readonly Action _onPolicy;
    private readonly Action _onTerms;
    /// <summary>
    /// Whether the buttons are connected now; it lets SetMouseListening ignore a repeated value.
    /// </summary>
    private bool _listening;

    public AboutGamePopup()
    {
        _onClose = Close;
        _onPolicy = OpenPolicy;
        _onTerms = OpenTerms;
    }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnClose { get; private set; }

    public WubButton? BtnPolicy { get; private set; }

    public WubButton? BtnTerms { get; private set; }

    /// <summary>The popup opened last.</summary>
    public static AboutGamePopup? Current { get; private set; }

    public static AboutGamePopup Open()
    {
        var popup = CreateToOpen<AboutGamePopup>(PopupName);
        Current = popup;
        popup.SetTextFile(TextsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        // Without a game object the controls stay null, and the null checks in Appear skip them.
        if (GameObject == null) return;
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
        BtnPolicy = PopupListening.Child<WubButton>(GameObject, "BtnPolicy");
        BtnTerms = PopupListening.Child<WubButton>(GameObject, "BtnTerms");
    }

    public override void Appear()
    {
        // The text file has to be available before the lookups below ask for its entries.
        PopupTexts.Ensure(TextsFileName);
        if (Desc != null) Desc.Text = Game.Texts.Get(DescText);
        BtnPolicy?.SetText(Game.Texts.Get(BtnPolicyText));
        BtnTerms?.SetText(Game.Texts.Get(BtnTermsText));
        // Called last, so the texts are already in place when the base class makes the popup
        // appear.
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        // The base class gets each call, even a repeated one; only the button wiring below is
        // limited to real changes, so a handler is not connected twice.
        base.SetMouseListening(value);
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(BtnClose, _onClose, value);
        PopupListening.Set(BtnPolicy, _onPolicy, value);
        PopupListening.Set(BtnTerms, _onTerms, value);
    }

    public override void OnBlackScreenClick() => Close();

    private void Close() => Hide(null);

    // The engine opens http and https addresses only; anything else is refused with a log line.
    private static void OpenPolicy() => Application.OpenUrl(Game.Settings.PolicyUrl);

    private static void OpenTerms() => Application.OpenUrl(Game.Settings.TermsUrl);
}
