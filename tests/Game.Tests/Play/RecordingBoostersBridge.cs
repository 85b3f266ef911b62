/*
 * Stands in for the booster buttons on the host side: Click passes a type to the listeners the
 * game has added, and what the game calls in return is appended as text to a list supplied by the
 * creator. Sharing that list with other recorders puts their calls in one common order.
 */
using Events;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Play;

/// <summary>The host's booster buttons and stock as a test sees them: clicks are the test's, calls go to the record.</summary>
public sealed class RecordingBoostersBridge : IBoostersBridge
{
    private readonly List<string> _calls;
    private readonly ListenerList<Match3BoosterType> _buttons = new();

    public RecordingBoostersBridge(List<string> calls) => _calls = calls;

    public Match3BoosterType Marked { get; private set; }

    /// <summary>
    /// Lets a test see whether the game has attached or removed its click listener.
    /// </summary>
    public int ButtonListeners => _buttons.Count;

    /// <summary>The player clicks the booster button of the type.</summary>
    public void Click(Match3BoosterType type) => _buttons.Invoke(type);

    public void AddClickBoosterListeners(Action<Match3BoosterType> onClickBooster) => _buttons.Add(onClickBooster);

    public void RemoveClickBoosterListeners(Action<Match3BoosterType> onClickBooster) => _buttons.Remove(onClickBooster);

    /// <summary>
    /// A null booster means no selection and is recorded as SetSelectedBooster(NONE). Marked is set
    /// first because the recorded text is built from it.
    /// </summary>
    public void SetSelectedBooster(Booster? booster)
    {
        Marked = booster?.Type ?? Match3BoosterType.NONE;
        _calls.Add("SetSelectedBooster(" + Marked + ")");
    }

    public void UseBooster(Booster booster) => _calls.Add("UseBooster(" + booster.Type + ")");

    public void OnSetExecutePoint() => _calls.Add("OnSetExecutePoint");

    public void UsePrematchBooster(PrematchBooster booster) => _calls.Add("UsePrematchBooster(" + booster + ")");

    public void TrackUsingPrestartBoosters(PrematchBooster boosters) => _calls.Add("TrackUsingPrestartBoosters(" + boosters + ")");
}
