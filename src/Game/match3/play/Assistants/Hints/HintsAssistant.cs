using System.Numerics;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Rules;
using WubTweens;
using WubTweens.Tweens.Std;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Assistants.Hints;

/// <summary>
/// After 5 s of idle play shows a possible move: the two chips of the hint finder's swap lean towards each other
/// twice, swell and glow, and the show repeats every 2.96 s until the game stops it. Every timer and animation runs
/// on one tween of the match-3 group, so pausing the group pauses the hints.
/// </summary>
public sealed class HintsAssistant
{
    public const float Delay = 5.0f;
    public const float EffectDelay = 1.8f;
    public const float EffectDuration = 1.16f;
    public const float ToHintPosDuration = 0.33f;
    public const float ToHintMidPosDuration = 0.25f;
    public const float HintHighlight = 0.2f;

    /// <summary>From the start of one show to the start of the next.</summary>
    public const float RepeatPeriod = 2.96f;

    public static readonly Vector3 HintOffset = new(0.1f, 0.1f, 0f);
    public static readonly Vector3 HintMidOffset = new(0.05f, 0.05f, 0f);
    public static readonly Vector3 HintScale = new(1.1f, 1.1f, 0f);
    public static readonly Vector3 HintMidScale = new(1.05f, 1.05f, 0f);

    private readonly Action _search;
    private readonly Action _show;
    private readonly Action<Vector2> _setFromPosition;
    private readonly Action<Vector2> _setFromScale;
    private readonly Action<float> _setFromHighlight;
    private readonly Action<Vector2> _setToPosition;
    private readonly Action<Vector2> _setToScale;
    private readonly Action<float> _setToHighlight;
    private int _fromId;
    private int _toId;

    public HintsAssistant(FieldLogic logic, FieldView fieldView)
    {
        Logic = logic;
        FieldView = fieldView;
        Tween = WubTween.Create(WubTweenGroup.Match3);
        _search = Search;
        _show = Show;
        _setFromPosition = p => SetPosition(From, _fromId, p);
        _setFromScale = s => SetScale(From, _fromId, s);
        _setFromHighlight = h => SetHighlight(From, _fromId, h);
        _setToPosition = p => SetPosition(To, _toId, p);
        _setToScale = s => SetScale(To, _toId, s);
        _setToHighlight = h => SetHighlight(To, _toId, h);
        // What one show runs at once, ready before the first: the first hint of a board at rest allocates nothing.
        TweenSetterVector2.Reserve(ShowMoves);
        TweenSetterFloat.Reserve(ShowHighlights);
        WubTweens.Core.Tic.Reserve(ShowMoves + ShowHighlights + 1);
    }

    // A show's tweens: each chip leans and swells in four steps, and glows in four.
    private const int ShowMoves = 2 * 4 * 2;
    private const int ShowHighlights = 2 * 4;

    public FieldLogic Logic { get; }

    public FieldView FieldView { get; }

    public Hint? Hint { get; private set; }

    // The hint found by a search, rewritten by the next: an idle board's searches make none.
    private readonly Hint _found = new(0, 0, 0, 0);

    public ItemView? From { get; private set; }

    public ItemView? To { get; private set; }

    public Vector3 FromStartPosition { get; private set; }

    public Vector3 ToStartPosition { get; private set; }

    public WubTween Tween { get; }

    /// <summary>Cancels what runs and waits for a hint from now on.</summary>
    public void Start()
    {
        Tween.Reset();
        Wait();
    }

    /// <summary>Ends the show at once and puts both chips back as they were.</summary>
    public void Stop()
    {
        Hint = null;
        if (From != null)
        {
            Restore(From, _fromId, FromStartPosition);
            From = null;
        }
        if (To != null)
        {
            Restore(To, _toId, ToStartPosition);
            To = null;
        }
        Tween.Reset();
    }

    /// <summary>Stops and gives the tween back; the assistant is not used afterwards.</summary>
    public void Destroy()
    {
        Stop();
        Tween.Kill();
    }

    /// <summary>A show for one chip view: its own hint when it has one, else a squash and stretch in place.</summary>
    public void PlayHintEffect(ItemView itemView)
    {
        if (itemView is IHintAnimated animated)
        {
            animated.PlayHintEffect(EffectDuration);
            return;
        }
        var step = EffectDuration / 3f;
        var transform = itemView.Transform;
        var p = transform.LocalPosition2;
        var s = transform.LocalScale;
        Tween.ScaleTo(transform, new Vector2(0.95f, s.Y), step);
        Tween.MoveTo(transform, new Vector2(p.X, p.Y + 0.048f), step);
        Tween.ScaleTo(transform, new Vector2(1.1f, 0.9f), step).SetDelay(step);
        Tween.MoveTo(transform, new Vector2(p.X, p.Y - 0.032f), step).SetDelay(step);
        Tween.ScaleTo(transform, new Vector2(1f, 1f), step).SetDelay(2f * step);
        Tween.MoveTo(transform, p, step).SetDelay(2f * step);
    }

    private void Wait() => Tween.DoAfter(_search, Delay);

    private void Search()
    {
        Hint = Logic.Field.HintFinder.TryFindHint(_found.From, _found.To) ? _found : null;
        if (Hint == null) Wait();
        else Show();
    }

    private void Show()
    {
        if (Hint == null) return;
        FindViews(Hint);
        if (From != null && To != null) PlayShow();
        Tween.DoAfter(_show, RepeatPeriod);
    }

    /// <summary>The views of the two chips, looked up again for every show, at their resting places.</summary>
    private void FindViews(Hint hint)
    {
        From = ViewOfChip(hint.From);
        To = ViewOfChip(hint.To);
        _fromId = From?.Id ?? 0;
        _toId = To?.Id ?? 0;
        if (From != null) FromStartPosition = From.Transform.LocalPosition;
        if (To != null) ToStartPosition = To.Transform.LocalPosition;
    }

    private ItemView? ViewOfChip(IndexPoint point)
    {
        var chip = Logic.Field.Cells.Find(point)?.Chip;
        if (chip == null || !FieldView.Items.Has(chip.Id)) return null;
        return FieldView.Items.Get(chip.Id);
    }

    private void PlayShow()
    {
        // Rows grow downward while y grows upward, hence the sign of the row lean.
        var dI = Hint!.From.I - Hint.To.I;
        var dJ = Hint.From.J - Hint.To.J;
        var lean = new Vector2(HintOffset.X * dI, -HintOffset.Y * dJ);
        var halfLean = new Vector2(HintMidOffset.X * dI, -HintMidOffset.Y * dJ);
        var p = new Vector2(FromStartPosition.X, FromStartPosition.Y);
        var q = new Vector2(ToStartPosition.X, ToStartPosition.Y);
        PlayChip(_setFromPosition, _setFromScale, _setFromHighlight, p, p - lean, p - halfLean);
        PlayChip(_setToPosition, _setToScale, _setToHighlight, q, q + lean, q + halfLean);
    }

    private void PlayChip(Action<Vector2> position, Action<Vector2> scale, Action<float> highlight, Vector2 start, Vector2 near, Vector2 half)
    {
        var one = Vector2.One;
        var full = new Vector2(HintScale.X, HintScale.Y);
        var mid = new Vector2(HintMidScale.X, HintMidScale.Y);
        var second = ToHintPosDuration;
        var third = second + ToHintMidPosDuration;
        var fourth = third + ToHintMidPosDuration;

        Tween.FromTo(position, start, near, ToHintPosDuration);
        Tween.FromTo(scale, one, full, ToHintPosDuration);
        Tween.FromTo(highlight, 0f, HintHighlight, ToHintPosDuration);

        Tween.FromTo(position, near, half, ToHintMidPosDuration).SetDelay(second).SetEase(EaseType.SineInOut);
        Tween.FromTo(scale, full, mid, ToHintMidPosDuration).SetDelay(second).SetEase(EaseType.SineInOut);
        Tween.FromTo(highlight, HintHighlight, HintHighlight / 2f, ToHintMidPosDuration).SetDelay(second);

        Tween.FromTo(position, half, near, ToHintMidPosDuration).SetDelay(third).SetEase(EaseType.SineInOut);
        Tween.FromTo(scale, mid, full, ToHintMidPosDuration).SetDelay(third).SetEase(EaseType.SineInOut);
        Tween.FromTo(highlight, HintHighlight / 2f, HintHighlight, ToHintMidPosDuration).SetDelay(third);

        Tween.FromTo(position, near, start, ToHintPosDuration).SetDelay(fourth).SetEase(EaseType.SineInOut);
        Tween.FromTo(scale, full, one, ToHintPosDuration).SetDelay(fourth).SetEase(EaseType.SineInOut);
        Tween.FromTo(highlight, HintHighlight, 0f, ToHintPosDuration).SetDelay(fourth);
    }

    private static bool IsAlive(ItemView? view, int id) => view != null && !view.Killed && view.Id == id;

    private static void SetPosition(ItemView? view, int id, Vector2 position)
    {
        if (!IsAlive(view, id)) return;
        var transform = view!.Transform;
        transform.LocalPosition = new Vector3(position.X, position.Y, transform.LocalPosition.Z);
    }

    private static void SetScale(ItemView? view, int id, Vector2 scale)
    {
        if (!IsAlive(view, id)) return;
        var transform = view!.Transform;
        transform.LocalScale = new Vector3(scale.X, scale.Y, transform.LocalScale.Z);
    }

    private static void SetHighlight(ItemView? view, int id, float power)
    {
        if (IsAlive(view, id)) view!.RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, power);
    }

    private static void Restore(ItemView view, int id, Vector3 position)
    {
        if (!IsAlive(view, id)) return;
        view.Transform.LocalPosition = position;
        view.Transform.LocalScale = Vector3.One;
        view.RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, 0f);
    }
}
