using Engine.Rendering;

namespace Games.UI.Popups;

/// <summary>
/// The diamond balance shown on a popup: redrawn at once when followed and at every change of the balance while it
/// is followed.
/// </summary>
public sealed class PopupDiamondsBalance
{
    public const string ChildName = "Balance";

    private readonly Action _redraw;
    private bool _following;

    public PopupDiamondsBalance() => _redraw = Redraw;

    public TextMesh? Text { get; set; }

    public void SetFollowing(bool value)
    {
        if (value) Redraw();
        if (value == _following) return;
        _following = value;
        if (value) Game.Diamonds.OnChangeListeners.Add(_redraw);
        else Game.Diamonds.OnChangeListeners.Remove(_redraw);
    }

    private void Redraw()
    {
        if (Text != null) Text.Text = Game.Diamonds.Count.ToString();
    }
}
