using System.Numerics;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// Brings a new bonus into a cell: after a match (it waits, invisible, while the matched chips fly in, then pops with
/// a flash), from a sun or a prestart booster, in place of a chip, or from two bonuses swapped into each other. The
/// bonus view stays on the board; the effect only animates it.
/// </summary>
public class BonusCreateEffect : Effect, IBonusCreateEffect
{
    public const string LightCreateSound = "m3_bonus_light_create_sound";
    public const string BombCreateSound = "m3_bonus_bomb_create_sound";
    public const string SunCreateSound = "m3_bonus_sun_create_sound";
    public const string LightUnionSound = "m3_bonus_create_by_union_sound";
    public const string SunUnionSound = "m3_bonus_create_by_union_sound";
    public const string BombBombUnionSound = "m3_bonus_create_by_union_sound";
    public const string CreatedBySunSound = "m3_bonus_create_by_sun_sound";

    private const float Step = 0.099f;
    private const float MatchAppearDelay = 0.1575f;

    private readonly Action _showAfterMatch;
    private readonly Action _createFlash;
    private readonly Action _killSwapView;
    private readonly Action<float> _setHighlight;
    private ItemView? _swapView;

    public BonusCreateEffect()
    {
        _showAfterMatch = ShowAfterMatch;
        _createFlash = CreateFlash;
        _killSwapView = KillSwapView;
        _setHighlight = SetHighlight;
    }

    /// <summary>Set by the creator before the start: a sun (or the last blast, or a prestart booster) makes the bonus.</summary>
    public bool CreatedBySun { get; set; }

    /// <summary>The new bonus's cell; −1 while idle.</summary>
    public int Index { get; private set; } = -1;

    public float CompleteDelay { get; private set; }

    public ItemView? View { get; private set; }

    public View? CreateEffectView { get; private set; }

    public void Init(float completeDelay) => CompleteDelay = completeDelay;

    /// <summary>A new bonus at the cell.</summary>
    public virtual void Start(ItemModel model, int cellIndex)
    {
        Index = cellIndex;
        PlaySound(model.Type);
        BuildBonusView(model, cellIndex);
        if (CreatedBySun)
        {
            CreateFromSunAndComplete(true, true);
            return;
        }
        var view = View!;
        view.Transform.LocalScale = new Vector3(SimpleChipEffect.HorizontalScale, 1f);
        view.SetAlpha(0f);
        SetHighlight(10f);
        Tween.Reset(CompleteAction);
        var t = CompleteDelay + MatchAppearDelay;
        Tween.FromTo(_setHighlight, 10f, 0f, Step).SetDelay(t);
        Tween.DoAfter(_showAfterMatch, t);
        Tween.ScaleTo(view.Transform, new Vector2(1.3f, 1.3f), Step).SetDelay(t);
        Tween.ScaleTo(view.Transform, Vector2.One, Step).SetDelay(t + Step).SetEase(EaseType.SineOut);
    }

    /// <summary>The bonus replaces the chip view <paramref name="fromChipId"/> in the cell.</summary>
    public virtual void Start(ItemModel model, int cellIndex, int fromChipId)
    {
        Index = cellIndex;
        PlaySound(model.Type);
        KillItemView(fromChipId);
        BuildBonusView(model, cellIndex);
        CreateFromSunAndComplete(true, true);
    }

    /// <summary>Two bonuses swapped into each other: <paramref name="bySwapWithChip"/> slides into the cell of <paramref name="fromChipId"/>.</summary>
    public virtual void Start(ItemModel model, int cellIndex, int fromChipId, int bySwapWithChip)
    {
        Tween.Reset(CompleteAction);
        Index = cellIndex;
        PlaySound(model.Type);
        var items = Board.Items;
        var from = items.Get(fromChipId);
        var target = from.Cell != null ? from.Cell.Position + from.Offset : from.Transform.LocalPosition;
        var swap = items.Get(bySwapWithChip);
        _swapView = swap;
        Tween.MoveTo(swap.Transform, new Vector2(target.X, target.Y), 0.2f);
        Tween.ScaleTo(swap.Transform, new Vector2(0.6f, 0.6f), 0.2f).SetEase(EaseType.QuadOut);
        Tween.DoAfter(_killSwapView, 0.2f);
        from.Kill();
        BuildBonusView(model, cellIndex);
        CreateFromSunAndComplete(false, false);
    }

    /// <summary>The sound of the new bonus's kind; only bonuses can be created.</summary>
    public void PlaySound(ItemType bonusType)
    {
        if (CreatedBySun)
        {
            PlaySound(CreatedBySunSound);
            return;
        }
        switch (bonusType)
        {
            case ItemType.LIGHT_H:
            case ItemType.LIGHT_V:
            case ItemType.LIGHT_X:
                PlaySound(LightCreateSound);
                return;
            case ItemType.BOMB:
                PlaySound(BombCreateSound);
                return;
            case ItemType.SUN:
                PlaySound(SunCreateSound);
                return;
        }
        if (bonusType >= ItemType.BONUSES_UNION_SUN_SUN && bonusType <= ItemType.BONUSES_UNION_LIGHT_X_OTHER)
        {
            PlaySound(LightUnionSound);
            return;
        }
        throw new InvalidOperationException(string.Format("Unknown bonus type {0}", bonusType));
    }

    /// <summary>The appearance of a bonus made by a sun: flash, shrink a little, pop and settle.</summary>
    public void CreateFromSunAndComplete(bool resetTween, bool completeCritical)
    {
        var view = View!;
        if (resetTween) Tween.Reset(CompleteAction);
        var t = CompleteDelay;
        Tween.FromTo(_setHighlight, 10f, 0f, Step).SetDelay(t);
        Tween.ScaleTo(view.Transform, new Vector2(0.7f, 0.7f), Step).SetDelay(t);
        Tween.DoAfter(_createFlash, t);
        if (completeCritical) Tween.DoAfter(CompleteCriticalAction, t + Step);
        Tween.ScaleTo(view.Transform, new Vector2(1.3f, 1.3f), Step).SetDelay(t + Step);
        Tween.ScaleTo(view.Transform, Vector2.One, Step).SetDelay(t + 2f * Step).SetEase(EaseType.SineOut);
    }

    private void BuildBonusView(ItemModel model, int cellIndex)
    {
        var view = Board.Items.Construct(model, cellIndex);
        View = view;
        view.MoveToDepth(ViewDepth.ChipsFalling);
        var type = model.Type;
        if (type != ItemType.SUN && type != ItemType.BONUSES_UNION_SUN_SUN && type != ItemType.BONUSES_UNION_SUN_OTHER)
            (view as SimpleChipView)?.PlayAppearAnim();
    }

    private void ShowAfterMatch()
    {
        View?.SetAlpha(1f);
        CreateFlash();
        CompleteCritical();
    }

    private void CreateFlash()
    {
        var flash = Board.Views.Create(ViewType.BONUS_CREATE_EFFECT);
        if (CreateEffectView != null && !CreateEffectView.Killed) CreateEffectView.Kill();
        CreateEffectView = flash;
        if (Index >= 0) flash.SetPositionByCell(Index);
    }

    private void KillItemView(int id)
    {
        var items = Board.Items;
        if (items.Has(id)) items.Get(id).Kill();
    }

    private void KillSwapView()
    {
        var swap = _swapView;
        _swapView = null;
        if (swap != null && !swap.Killed) swap.Kill();
    }

    private void SetHighlight(float value) => View?.RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, value);

    public override void Clear()
    {
        Index = -1;
        CompleteDelay = 0f;
        CreatedBySun = false;
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.MoveToOwnDepth();
        var flash = CreateEffectView;
        CreateEffectView = null;
        if (flash != null && !flash.Killed) flash.Kill();
        KillSwapView();
        base.Clear();
    }
}
