using Events;
using Match3.Scripts.Assistants.Cells;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using WubTweens;

namespace Match3.Scripts.Assistants.Boosters;

/// <summary>
/// Connects the level's booster buttons in the host's panel to the board's boosters, and places the prematch
/// boosters chosen before the level. The game decides when a tap goes to the chosen booster and when it executes.
/// </summary>
public sealed class BoostersAssistant
{
    public const string DeactiveBoosterSound = "m3_booster_deactivate_sound";

    /// <summary>The spacing between prematch boosters appearing on the board.</summary>
    public const float CreateBonusDelay = 0.15f;

    public const float CreateBonusDuration = 0.5f;

    private readonly Action<Match3BoosterType> _onClickBoosterBtn;

    public BoostersAssistant(Field field, IBoostersBridge iBoostersBridge)
    {
        Field = field;
        Bridge = iBoostersBridge;
        Tween = WubTween.Create(WubTweenGroup.Match3);
        _onClickBoosterBtn = OnClickBoosterBtn;
    }

    public Field Field { get; }

    public IBoostersBridge Bridge { get; }

    /// <summary>While set, booster buttons and deactivation by a tap beside the board are ignored.</summary>
    public bool IsBlockedBoosters { get; private set; }

    public bool IsBlocked => IsBlockedBoosters;

    public WubTween Tween { get; }

    public Match3BoosterType SelectedBoosterType { get; private set; }

    public Booster? SelectedBooster { get; private set; }

    /// <summary>Raised when the player chooses a booster.</summary>
    public ListenerList OnActivateListeners { get; } = new();

    public void Start() => Bridge.AddClickBoosterListeners(_onClickBoosterBtn);

    /// <summary>Stops listening to the buttons and drops the chosen booster, unmarking its button.</summary>
    public void Stop()
    {
        Bridge.RemoveClickBoosterListeners(_onClickBoosterBtn);
        if (SelectedBoosterType == Match3BoosterType.NONE) return;
        SelectedBooster?.Kill();
        SelectedBooster = null;
        SelectedBoosterType = Match3BoosterType.NONE;
        Deactivate();
    }

    public bool IsActive() => SelectedBoosterType != Match3BoosterType.NONE;

    /// <summary>A booster button was clicked: its booster is chosen afresh; a click reported as none drops the choice.</summary>
    public void OnClickBoosterBtn(Match3BoosterType boosterType)
    {
        if (IsBlockedBoosters) return;
        KillBooster();
        if (boosterType != Match3BoosterType.NONE) Activate(boosterType);
        else Deactivate();
    }

    public void Activate(Match3BoosterType boosterType)
    {
        SelectedBooster = Field.Boosters.CreateBoosterByType(boosterType);
        SelectedBoosterType = SelectedBooster.Type;
        Bridge.SetSelectedBooster(SelectedBooster);
        OnActivateListeners.Invoke();
    }

    /// <summary>Unmarks the buttons with the deactivation sound.</summary>
    public void Deactivate()
    {
        Bridge.SetSelectedBooster(null);
        (Field.View as FieldView)?.Sounds?.PlaySound(DeactiveBoosterSound, false);
    }

    public void KillBooster()
    {
        SelectedBooster?.Kill();
        SelectedBooster = null;
        SelectedBoosterType = Match3BoosterType.NONE;
    }

    public void OnSetExecutePoint() => Bridge.OnSetExecutePoint();

    /// <summary>Tells the host the booster is used, then executes it; <paramref name="onComplete"/> runs when the logic may go on.</summary>
    public void UseBooster(Action onComplete)
    {
        var booster = SelectedBooster ?? throw new InvalidOperationException("No booster is chosen");
        Bridge.UseBooster(booster);
        booster.Execute(onComplete);
    }

    public void BlockBoosters() => IsBlockedBoosters = true;

    public void UnblockBoosters() => IsBlockedBoosters = false;

    /// <summary>
    /// Places the chosen prematch boosters (a sun, a bomb, then the two lights, 0.15 s apart, each only where the
    /// board has cells for it), tells the host of each one placed and of the whole placement, and answers the flags
    /// placed; the others stay pending in the game.
    /// </summary>
    public PrematchBooster SpawnPrematchBoosters(PrematchBooster boosters)
    {
        if (boosters == PrematchBooster.None) return PrematchBooster.None;
        var placed = Field.Boosters.SpawnPrematchBoosters(boosters);
        if ((placed & PrematchBooster.Sun) != 0) Bridge.UsePrematchBooster(PrematchBooster.Sun);
        if ((placed & PrematchBooster.Bomb) != 0) Bridge.UsePrematchBooster(PrematchBooster.Bomb);
        if ((placed & PrematchBooster.Light) != 0) Bridge.UsePrematchBooster(PrematchBooster.Light);
        Bridge.TrackUsingPrestartBoosters(placed);
        return placed;
    }

    /// <summary>No view shows a booster's area.</summary>
    public void CreateUsingAreaView(CellsListener listener)
    {
    }

    /// <summary>Gives the tween back; the assistant is not used afterwards.</summary>
    public void Destroy() => Tween.Kill();
}
