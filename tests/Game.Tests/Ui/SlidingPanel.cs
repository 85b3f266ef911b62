using Games.UI.Panels;

namespace Game.Tests.Ui;

/// <summary>A panel without buttons for the framework's tests; it counts how often it started and stopped listening.</summary>
public sealed class SlidingPanel(string prefabName) : Panel(prefabName)
{
    public int ListeningChanges { get; private set; }

    /// <summary>A panel template anchored at (anchorX, 0.5), at pos x, of the given width.</summary>
    public static string Template(float anchorX, float posX, float width) =>
        "{ \"rect\": { \"anchorMin\": [" + anchorX + ", 0.5], \"anchorMax\": [" + anchorX + ", 0.5], \"pos\": [" + posX +
        ", 0], \"size\": [" + width + ", 100] }, \"components\": [{ \"type\": \"Image\" }] }";

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        ListeningChanges++;
    }
}
