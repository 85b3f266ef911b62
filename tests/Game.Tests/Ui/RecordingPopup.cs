using Games.UI.Popups;

namespace Game.Tests.Ui;

/// <summary>A popup for the framework's tests: it counts taps on its dimmed area and closes with a given callback.</summary>
public sealed class RecordingPopup : Popup
{
    public const string PopupName = "RecordingPopup";

    public const string Template = """{ "rect": { "size": [600, 400] }, "components": [{ "type": "Image" }] }""";

    public int BlackScreenClicks { get; private set; }

    public static RecordingPopup Open(string? textsFile = null)
    {
        var popup = CreateToOpen<RecordingPopup>(PopupName);
        popup.SetTextFile(textsFile);
        popup.LoadAndShow();
        return popup;
    }

    public override void OnBlackScreenClick() => BlackScreenClicks++;

    public void Close(Action? callback) => Hide(callback);
}
