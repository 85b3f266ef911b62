using Events;
using Games.Meta;
using Games.UI.Widgets;
using Match3.Scripts.Logic.Boosters;

namespace Games.UI.Panels;

/// <summary>
/// The level's booster buttons. A take of a booster asks the game to select it; the game then marks the selected
/// button here, and the shadow lifts it above the dimmed level. A booster free at this level starts its tutorial
/// once the panel has slid in.
/// </summary>
public sealed class Match3BoostersPanel : Panel
{
    public const string PrefabId = "Match3BoostersPanel";

    private readonly Action<BoosterSettings> _onClickToTake;

    public Match3BoostersPanel()
        : base(PrefabId)
    {
        _onClickToTake = OnClickToTake;
    }

    public List<BtnBooster> BtnsBooster { get; } = new();

    public int LevelNumber { get; private set; }

    /// <summary>Raised with the booster's type when the player takes a booster.</summary>
    public ListenerList<Match3BoosterType> OnBoosterSelectListeners { get; } = new();

    /// <summary>The type last marked selected, <see cref="Match3BoosterType.NONE"/> for none.</summary>
    public Match3BoosterType SelectedType { get; private set; }

    /// <summary>Whether the shadow is shown around a selected button.</summary>
    public bool ShadowShown => Game.Locations.Match3.Shadow.Shown;

    public void SetLevelNumber(int n) => LevelNumber = n;

    /// <summary>Marks the buttons of the type; the shadow shows around the last of them, or hides without one.</summary>
    public void SetSelectedBooster(Match3BoosterType type)
    {
        SelectedType = type;
        BtnBooster? target = null;
        for (var i = 0; i < BtnsBooster.Count; i++)
        {
            var button = BtnsBooster[i];
            var selected = type != Match3BoosterType.NONE && button.Settings?.Match3BoosterType == type;
            button.SetSelected(selected);
            if (selected) target = button;
        }
        var shadow = Game.Locations.Match3.Shadow;
        if (target != null) shadow.Show(target.Transform);
        else shadow.Hide();
    }

    /// <summary>The player takes the booster of the type, as a tap on its button does.</summary>
    public void Click(Match3BoosterType type) => OnBoosterSelectListeners.Invoke(type);

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        for (var i = 0; i < BtnsBooster.Count; i++)
        {
            var button = BtnsBooster[i];
            button.OnClickToTakeListeners.Remove(_onClickToTake);
            if (value) button.OnClickToTakeListeners.Add(_onClickToTake);
        }
    }

    protected override void CreateGameObject()
    {
        base.CreateGameObject();
        BtnsBooster.Clear();
        if (GameObject == null) return;
        GameObject.GetComponentsInChildren(BtnsBooster, includeInactive: true);
    }

    protected override void Appear(float duration)
    {
        for (var i = 0; i < BtnsBooster.Count; i++) BtnsBooster[i].StartListeningBooster(LevelNumber);
        base.Appear(duration);
    }

    protected override void OnAppearComplete()
    {
        base.OnAppearComplete();
        for (var i = 0; i < BtnsBooster.Count; i++)
        {
            var button = BtnsBooster[i];
            if (button.Free && button.Settings != null) Game.Tutorial.Show(button.Settings.Tutorial);
        }
    }

    protected override void Disappear(float duration)
    {
        for (var i = 0; i < BtnsBooster.Count; i++) BtnsBooster[i].StopListeningBooster();
        base.Disappear(duration);
    }

    private void OnClickToTake(BoosterSettings settings) => OnBoosterSelectListeners.Invoke(settings.Match3BoosterType);
}
