using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Events;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// Plays one tutorial at a time: starts it (after its waits), shows it through the overlay, tests its end condition
/// against the pointer every frame, and finishes it (marking it shown and starting its follower) or skips it.
/// </summary>
public sealed class TutorialSystem : Component
{
    public const float DefaultCellSide = 0.64f;
    public const float LevelStartDelay = 0.35f;
    public const string NotFoundMessage = "Cant find tutorial id = ";

    public static readonly Vector3 DefaultCellPosition = new(-2.56f, 2.56f, 0f);

    private readonly Action _onSkip;

    // Each start sequence takes a number; one replaced by a newer start stops at its next wait.
    private int _startGeneration;

    // The start sequence now running (0: none), and the one a skip stopped while it was on its way in: that one puts
    // away whatever it had shown and completes, rather than finishing its fade-in over the next screen.
    private int _runningStart;
    private int _cancelledStart;
    private int _completions;

    // The tutorials finished in the running chain, in order: a follower already among them would loop for ever.
    private readonly List<int> _chain = new();

    public TutorialSystem() => _onSkip = FinishTutorialCheat;

    /// <summary>Makes the drawn overlay, the one the game uses.</summary>
    public static readonly Func<ITutorialPresenter> DefaultPresenterFactory = static () => new TutorialPresenter();

    /// <summary>Makes the overlay the runner drives.</summary>
    public static Func<ITutorialPresenter> PresenterFactory { get; set; } = DefaultPresenterFactory;

    public Vector3 FieldZeroCellPosition { get; set; } = DefaultCellPosition;

    public float FieldCellSide { get; set; } = DefaultCellSide;

    public ITutorialPresenter? TutorialPresenter { get; private set; }

    public int CurrentTutorialId { get; private set; }

    /// <summary>A shown tutorial tests its end condition.</summary>
    public bool HasLoadedTutorials { get; private set; }

    public bool IsFading { get; private set; }

    public bool Pressed { get; private set; }

    public bool WaitingForFieldCalm { get; private set; }

    /// <summary>The last pointer position read, in reference pixels with Y up.</summary>
    public Vector2 Position { get; private set; }

    public ListenerList OnCompleteListeners { get; } = new();

    private static TutorialSettingsDict Definitions => Games.Game.Tutorial.Settings;

    public void Init()
    {
        FieldZeroCellPosition = DefaultCellPosition;
        FieldCellSide = DefaultCellSide;
        CurrentTutorialId = 0;
        if (TutorialPresenter != null)
        {
            TutorialPresenter.OnSkipListeners.Remove(_onSkip);
            TutorialPresenter.Kill();
        }
        var presenter = PresenterFactory();
        TutorialPresenter = presenter;
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning("TutorialSystem: no camera; the tutorial overlay stands at the scene's top level");
            presenter.Init(Transform);
        }
        else
        {
            presenter.Init(camera.Transform);
            // Just in front of the camera, so the overlay covers the interface and the popups.
            presenter.Move(new Vector3(0f, 0f, camera.NearClipPlane + 0.2f));
        }
        presenter.OnSkipListeners.Add(_onSkip);
    }

    /// <summary>Starts the tutorial by id; an unknown id completes at once.</summary>
    public Routine ShowById(int id)
    {
        _chain.Clear();
        return StartRoutine(StartById(id));
    }

    /// <summary>Starts the level's start tutorial, if it has one; whether one started.</summary>
    public bool OnLevelStart(string levelName)
    {
        var id = Definitions.GetOnLevelStart(levelName);
        if (id <= 0) return false;
        _chain.Clear();
        CurrentTutorialId = id;
        StartRoutine(StartSequence());
        return true;
    }

    /// <summary>A swap was accepted: a tutorial that ends on a match finishes, and its follower waits for calm.</summary>
    public void OnMatch()
    {
        if (TutorialPresenter?.EndCondition != EndCondition.OnMatch) return;
        WaitingForFieldCalm = true;
        FinishTutorialAsync();
    }

    public void OnFieldCalm() => WaitingForFieldCalm = false;

    /// <summary>Finishes the shown tutorial normally, unless nothing is shown or it is fading.</summary>
    public void FinishTutorialAsync()
    {
        if (!HasLoadedTutorials || CurrentTutorialId == 0 || IsFading) return;
        StartRoutine(FinishSequence(0f));
    }

    /// <summary>Skips the shown tutorial: not marked shown, no follower; the completion is raised in every case.</summary>
    public void FinishTutorialCheat()
    {
        if (CurrentTutorialId != 0 && _runningStart != 0 && _runningStart == _startGeneration)
        {
            _cancelledStart = _runningStart;
            ++_startGeneration;
            CurrentTutorialId = 0;
            return;
        }
        if (HasLoadedTutorials && CurrentTutorialId != 0 && !IsFading)
        {
            IsFading = true;
            CurrentTutorialId = 0;
            if (TutorialPresenter != null) StartRoutine(TutorialPresenter.Hide());
            IsFading = false;
        }
        Complete();
    }

    /// <summary>Whether board cell (x, y) lies in an active board area of the current tutorial.</summary>
    public bool IsCellInActiveArea(int x, int y)
    {
        if (CurrentTutorialId == 0) return false;
        var settings = Definitions.Find(CurrentTutorialId);
        if (settings == null) return false;
        var areas = settings.Areas;
        for (var i = 0; i < areas.Count; i++)
            if (areas[i].IsActive && areas[i].ContainsCell(x, y)) return true;
        return false;
    }

    protected override void Update()
    {
        if (!HasLoadedTutorials || CurrentTutorialId == 0) return;
        var presenter = TutorialPresenter;
        if (presenter == null) return;
        switch (presenter.EndCondition)
        {
            case EndCondition.OnClickAnywhere:
            case EndCondition.OnActiveAreaClick:
            case EndCondition.OnTimeout:
                if (!ClickedActiveArea()) return;
                presenter.OnActiveAreaClick();
                if (presenter.CanBeFinished) FinishTutorialAsync();
                return;
            case EndCondition.OnPressAndRelease:
                if (PressedOnActiveArea() && ReleasedOnActiveArea() && presenter.CanBeFinished) FinishTutorialAsync();
                return;
            case EndCondition.OnActiveAreaOver:
                if (OverActiveArea() && presenter.CanBeFinished) FinishTutorialAsync();
                return;
            default:
                return;
        }
    }

    protected override void OnDestroy()
    {
        if (TutorialPresenter != null)
        {
            TutorialPresenter.OnSkipListeners.Remove(_onSkip);
            TutorialPresenter.Kill();
            TutorialPresenter = null;
        }
        Definitions.Clear();
        OnCompleteListeners.Clear();
    }

    private IEnumerator StartById(int id)
    {
        if (Definitions.Has(id))
        {
            CurrentTutorialId = id;
            yield return StartSequence();
            yield break;
        }
        if (id != 0) Log.Error(NotFoundMessage + id);
        Complete();
    }

    private IEnumerator StartSequence()
    {
        if (CurrentTutorialId == 0) yield break;
        var generation = ++_startGeneration;
        _runningStart = generation;
        try
        {
            var steps = StartSteps(generation);
            while (steps.MoveNext()) yield return steps.Current;
        }
        finally
        {
            if (_runningStart == generation) _runningStart = 0;
        }
        if (generation != _cancelledStart) yield break;
        // Skipped on its way in: what it had shown goes, and the skip's completion is raised here; unless a newer
        // tutorial has started meanwhile, which owns the overlay now.
        _cancelledStart = 0;
        if (_runningStart != 0) yield break;
        if (TutorialPresenter is { } shown && IsFading) yield return shown.Hide();
        if (_runningStart != 0 || CurrentTutorialId != 0) yield break;
        IsFading = false;
        Complete();
    }

    private IEnumerator StartSteps(int generation)
    {
        Pressed = false;
        var settings = Definitions.Find(CurrentTutorialId);
        var presenter = TutorialPresenter;
        if (settings == null || presenter == null)
        {
            Log.Error(NotFoundMessage + CurrentTutorialId);
            CurrentTutorialId = 0;
            Complete();
            yield break;
        }
        if (settings.StartLevel.Length > 0)
        {
            yield return new WaitSeconds(LevelStartDelay);
            if (generation != _startGeneration) yield break;
        }
        presenter.Set(settings);
        IsFading = true;
        if (settings.StartCondition == StartCondition.OnFieldCalm)
        {
            while (WaitingForFieldCalm && generation == _startGeneration) yield return null;
            if (generation != _startGeneration) yield break;
        }
        yield return presenter.Show();
        if (generation != _startGeneration) yield break;
        if (settings.EndCondition == EndCondition.OnTimeout) StartRoutine(FinishSequence(settings.EndTimeout / 1000f));
        IsFading = false;
        HasLoadedTutorials = true;
    }

    private IEnumerator FinishSequence(float timeout)
    {
        var id = CurrentTutorialId;
        var completions = _completions;
        // A wait of 0 still lasts until the next frame.
        if (timeout > 0f) yield return new WaitSeconds(timeout);
        else yield return null;
        if (CurrentTutorialId != 0 && CurrentTutorialId == id)
        {
            IsFading = true;
            var next = Definitions.Find(id)?.NextTutorial ?? 0;
            _chain.Add(id);
            if (next > 0 && _chain.Contains(next))
            {
                Log.Error("Tutorial chain loops: " + string.Join(" -> ", _chain) + " -> " + next + "; it ends at " + id);
                next = 0;
            }
            Games.Game.Tutorial.SetShowed(id);
            CurrentTutorialId = 0;
            if (TutorialPresenter != null) yield return TutorialPresenter.Hide();
            if (next > 0)
            {
                // An unknown follower ends the chain here, with the one completion below.
                if (Definitions.Has(next)) yield return StartById(next);
                else Log.Error(NotFoundMessage + next);
            }
            IsFading = false;
        }
        // A follower skipped on its way in has raised the chain's completion already.
        if (TutorialPresenter is not { IsFading: true } && CurrentTutorialId == 0 && _completions == completions) Complete();
    }

    private void Complete()
    {
        _completions++;
        HasLoadedTutorials = false;
        TutorialPresenter?.Reset();
        OnCompleteListeners.Invoke();
    }

    private bool IsPointerDown(bool ignoreMouseLock)
    {
        if (!Input.GetMouseButton(0)) return false;
        if (!ignoreMouseLock && Games.Game.Mouse.Locked) return false;
        Position = PointerPosition();
        return true;
    }

    private bool ClickedActiveArea() => IsPointerDown(false) && TutorialPresenter!.IsPointInActiveAreas(Position);

    private bool PressedOnActiveArea()
    {
        if (Pressed) return true;
        Pressed = IsPointerDown(true) && TutorialPresenter!.IsPointInActiveAreas(Position);
        return Pressed;
    }

    private bool IsPointerUp()
    {
        if (!Input.GetMouseButton(0)) return false;
        Position = PointerPosition();
        if (!Pressed) return false;
        Pressed = false;
        return true;
    }

    private bool ReleasedOnActiveArea()
    {
        if ((Pressed || Input.GetMouseButton(0)) && IsPointerUp()) return TutorialPresenter!.IsPointInActiveAreas(Position);
        return false;
    }

    private bool OverActiveArea()
    {
        Position = PointerPosition();
        return TutorialPresenter!.IsPointInActiveAreas(Position);
    }

    /// <summary>The pointer in reference pixels of the 1920 x 1080 screen, Y up.</summary>
    private static Vector2 PointerPosition()
    {
        var p = Input.MousePosition;
        return new Vector2(p.X * Games.Game.Width / Screen.Width, p.Y * Games.Game.Height / Screen.Height);
    }
}
