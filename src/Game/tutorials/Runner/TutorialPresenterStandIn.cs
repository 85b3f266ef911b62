using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Events;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// An undrawn overlay for the runner's own tests: it draws nothing and logs what it would show, but keeps the
/// drawn overlay's timings (fade-in 0.3 s, bubble change 0.25 s + 0.35 s, hide after the bubble with a 0.2 s fade),
/// its input lock and its hit tests of the active areas, so tutorials start, advance and end as with the drawn one.
/// </summary>
public sealed class TutorialPresenterStandIn : ITutorialPresenter
{
    public const float ShowDuration = 0.3f;
    public const float HideDuration = 0.2f;
    public const float BubbleHideDuration = 0.25f;
    public const float BubbleShowDuration = 0.35f;
    public const float HideLockDelay = 0.15f;
    public const string LogPrefix = "Tutorial overlay (not drawn yet): ";

    private TutorialSettings? _settings;
    private int _step;
    private double _nextStepAt = -1;
    private double _bubbleBusyUntil;
    private bool _bubbleShown;

    // Bumped by every build and reset, so a hide still running for an older tutorial leaves a newer one alone.
    private int _generation;

    public bool IsFading { get; private set; }

    /// <summary>Whether the overlay would be on screen.</summary>
    public bool Visible { get; private set; }

    public EndCondition EndCondition => _settings?.EndCondition ?? EndCondition.Unknown;

    public float EndTimeout => _settings?.EndTimeout ?? 0f;

    public bool CanBeFinished
    {
        get
        {
            ApplyPendingStep();
            var steps = _settings?.Steps.Count ?? 0;
            return steps == 0 || _step >= steps - 1;
        }
    }

    /// <summary>The dialogue step shown.</summary>
    public int Step
    {
        get
        {
            ApplyPendingStep();
            return _step;
        }
    }

    public TutorialSettings? Settings => _settings;

    /// <summary>The skip button's panel in reference pixels (Y up); a press there never counts for an area.</summary>
    public Rect SkipButtonRect { get; set; }

    public ListenerList OnSkipListeners { get; } = new();

    public void Init(Transform parent)
    {
    }

    public void Set(TutorialSettings settings)
    {
        Reset();
        _settings = settings;
        Log.Info(LogPrefix + "builds tutorial " + settings.Id + " with " + settings.Areas.Count + " areas and " +
                 settings.Characters.Count + " characters");
    }

    public void Reset()
    {
        _generation++;
        _settings = null;
        _step = 0;
        _nextStepAt = -1;
        _bubbleBusyUntil = 0;
        _bubbleShown = false;
    }

    public IEnumerator Show()
    {
        var generation = _generation;
        Games.Game.Mouse.Lock();
        Visible = true;
        IsFading = true;
        for (var elapsed = 0f; elapsed < ShowDuration; elapsed += Time.DeltaTime) yield return null;
        if (generation == _generation)
        {
            IsFading = false;
            ShowBubble();
        }
        Games.Game.Mouse.Unlock();
    }

    public IEnumerator Hide()
    {
        var generation = _generation;
        var bubble = _bubbleShown ? BubbleHideDuration : 0f;
        _bubbleShown = false;
        IsFading = true;
        var locked = false;
        for (var elapsed = 0f; elapsed < bubble + HideDuration; elapsed += Time.DeltaTime)
        {
            if (!locked && elapsed >= HideLockDelay)
            {
                Games.Game.Mouse.Lock();
                locked = true;
            }
            yield return null;
        }
        if (generation == _generation)
        {
            IsFading = false;
            Visible = false;
        }
        if (locked) Games.Game.Mouse.Unlock();
    }

    public void OnActiveAreaClick()
    {
        if (_settings == null || CanBeFinished) return;
        var now = Time.TimeSinceStart;
        // The bubble swap in progress swallows the presses that arrive meanwhile.
        if (now < _bubbleBusyUntil) return;
        _nextStepAt = now + BubbleHideDuration;
        _bubbleBusyUntil = now + BubbleHideDuration + BubbleShowDuration;
    }

    public bool IsPointInActiveAreas(Vector2 point)
    {
        var settings = _settings;
        if (settings == null) return false;
        if (settings.CanBeSkipped && SkipButtonRect.Width > 0 && SkipButtonRect.Contains(point)) return false;
        var anyActive = false;
        for (var i = 0; i < settings.Areas.Count; i++)
        {
            if (!settings.Areas[i].IsActive) continue;
            anyActive = true;
            break;
        }
        if (!anyActive || settings.EndCondition == EndCondition.OnClickAnywhere) return true;
        for (var i = 0; i < settings.Areas.Count; i++)
        {
            var area = settings.Areas[i];
            if (area.IsActive && TryPlace(area, out var rect) && StrictlyInside(rect, point)) return true;
        }
        return false;
    }

    /// <summary>The skip button is clicked: only a skippable tutorial reacts.</summary>
    public void ClickSkip()
    {
        if (_settings is { CanBeSkipped: true }) OnSkipListeners.Invoke();
    }

    public void Move(Vector3 offset)
    {
    }

    public void Kill()
    {
        Reset();
        OnSkipListeners.Clear();
        Visible = false;
        IsFading = false;
    }

    /// <summary>
    /// An area's rectangle in reference pixels with Y up, as (left, top, width, height): plain areas from their
    /// Y-down values, anchored areas centred on their object's screen point, board areas from their cells' corners.
    /// </summary>
    public static bool TryPlace(TutorialAreaSettings area, out Rect rect)
    {
        rect = default;
        if (area.Type == AreaType.Field)
        {
            var camera = Camera.Main;
            if (camera == null) return false;
            var tutorials = Games.Game.Tutorial;
            var zero = tutorials.GetCellPosition();
            var side = tutorials.GetCellSide();
            var topLeft = new Vector2(zero.X + side * area.X - side * 0.5f, zero.Y - side * area.Y + side * 0.5f);
            var bottomRight = topLeft + new Vector2(side * area.Width, -side * area.Height);
            var a = camera.WorldToScreenPoint(topLeft);
            var b = camera.WorldToScreenPoint(bottomRight);
            rect = new Rect(a.X, a.Y, b.X - a.X, a.Y - b.Y);
            return true;
        }
        if (string.IsNullOrEmpty(area.SpecCoords))
        {
            rect = new Rect(area.X, Games.Game.Height - area.Y, area.Width, area.Height);
            return true;
        }
        var anchor = Vector2.Zero;
        var target = Scene.Current?.Find(area.SpecCoords);
        var main = Camera.Main;
        if (target == null || main == null) Log.Warning(LogPrefix + "cant find the object " + area.SpecCoords + " of an area");
        else anchor = main.WorldToScreenPoint(target.Transform.Position2);
        anchor += new Vector2(area.X, area.Y);
        rect = new Rect(anchor.X - area.Width * 0.5f, anchor.Y + area.Height * 0.5f, area.Width, area.Height);
        return true;
    }

    private static bool StrictlyInside(Rect rect, Vector2 p) =>
        rect.X < p.X && p.X < rect.X + rect.Width && rect.Y - rect.Height < p.Y && p.Y < rect.Y;

    private void ShowBubble()
    {
        var settings = _settings;
        if (settings == null) return;
        string? text = null;
        if (settings.Steps.Count > 0) text = settings.Steps[Math.Min(_step, settings.Steps.Count - 1)].Bubble.Text;
        else if (settings.Characters.Count > 0) text = settings.Characters[0].Bubble?.Text;
        if (text == null) return;
        _bubbleShown = true;
        Log.Info(LogPrefix + "tutorial " + settings.Id + " says " + text + ": " + Games.Game.Texts.Get(text));
    }

    private void ApplyPendingStep()
    {
        if (_nextStepAt < 0 || Time.TimeSinceStart < _nextStepAt) return;
        _nextStepAt = -1;
        _step++;
        ShowBubble();
    }
}
