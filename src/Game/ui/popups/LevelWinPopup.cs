namespace Games.UI.Popups;

/// <summary>Stand-in of the popup "LevelWinPopup": the extra diamonds of a won level, and its close.</summary>
public sealed class LevelWinPopup : StandInPopup
{
    public const string Name = "LevelWinPopup";

    private Action? _onClose;

    /// <summary>The popup opened last.</summary>
    public static LevelWinPopup? Current { get; private set; }

    public int ExtraDiamonds { get; private set; }

    public static LevelWinPopup Open(int extraDiamonds, Action? onClose)
    {
        var popup = new LevelWinPopup { ExtraDiamonds = extraDiamonds, _onClose = onClose };
        Current = popup;
        popup.OpenCounted();
        return popup;
    }

    /// <summary>The player closes the popup; the callback runs after it has gone.</summary>
    public void Close() => CloseThen(_onClose);
}
