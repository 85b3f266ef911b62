using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Events;
using Games.Engines.Resources;
using Games.Engines.Tutorials.Enums;
using Games.UI.Widgets;
using WubTweens;

namespace Games.Engines.Tutorials;

/// <summary>
/// The drawn tutorial overlay: builds the shown tutorial's areas and characters, shows it (waiting for its art,
/// fading it in, opening the shadow's holes, then the first bubble) and hides it again, under the input lock. The
/// overlay's templates are loaded on first use when they are not loaded yet.
/// </summary>
public sealed class TutorialPresenter : ITutorialPresenter
{
    public const float ShowDuration = 0.3f;
    public const float HideDuration = 0.2f;
    public const float WaitingLimit = 0.25f;
    public const float HideLockDelay = 0.15f;

    /// <summary>The longest wait for a bubble to shrink before the overlay fades out anyway.</summary>
    public const float BubbleWaitLimit = 1f;

    /// <summary>Templates the overlay builds from; one id brings the bundle that holds them all.</summary>
    public const string TemplatesId = TutorialView.PrefabName;

    private readonly Action _onSkip;
    private readonly Action _onBubbleDone;
    private readonly Action _onClickBubbleHidden;
    private readonly Action _onStepBubbleShown;
    private readonly Action _onTemplatesLoaded;
    private readonly Action _mouseLock;
    private Transform? _parent;
    private ResLoader? _templatesLoader;
    private Vector3 _pendingMove;

    // Each show takes a number: a hide still running for an earlier show leaves a newer one on screen.
    private int _showGeneration;

    // The overlay is meant to be on screen: from a show's start to the end of its hide.
    private bool _shown;

    // From a click on an active area until the next step's bubble has grown: further presses are absorbed.
    private bool _stepChanging;

    public TutorialPresenter()
    {
        _onSkip = OnSkip;
        _onBubbleDone = () => IsBubbleScaling = false;
        _onClickBubbleHidden = OnClickBubbleHidden;
        _onStepBubbleShown = () => _stepChanging = false;
        _onTemplatesLoaded = OnTemplatesLoaded;
        _mouseLock = () => Games.Game.Mouse.Lock();
    }

    public TutorialSettings? Settings { get; private set; }

    public TutorialView? View { get; private set; }

    public TutorialModel? Model { get; private set; }

    public CharactersController Characters { get; } = new();

    public WubTween? Tween { get; private set; }

    public Transform? Container { get; private set; }

    public bool IsFading { get; private set; }

    public bool IsBubbleScaling { get; private set; }

    /// <summary>The overlay's templates are still being loaded.</summary>
    public bool TemplatesLoading { get; private set; }

    /// <summary>The loading icon shown while the art takes long; none otherwise.</summary>
    public LoadingIcon? LoadingIcon { get; private set; }

    public EndCondition EndCondition => Model?.EndCondition ?? EndCondition.Unknown;

    public float EndTimeout => Model?.EndTimeout ?? 0f;

    public bool CanBeFinished => Characters.AreStepsCompleted;

    public ListenerList OnSkipListeners { get; } = new();

    public void Init(Transform parent)
    {
        _parent = parent;
        Tween = WubTween.Create();
        Model = new TutorialModel();
        if (Res.Prefabs.Has(TemplatesId) || Res.Assets.Find(TemplatesId) == null)
        {
            BuildView();
            return;
        }
        TemplatesLoading = true;
        _templatesLoader = ResLoader.Create();
        _templatesLoader.Add(TemplatesId);
        _templatesLoader.Load(_onTemplatesLoaded);
    }

    public void Set(TutorialSettings settings)
    {
        Settings = settings;
        OnDataUpdate();
    }

    /// <summary>Builds the tutorial set last, once the overlay's templates are there.</summary>
    public void OnDataUpdate()
    {
        var settings = Settings;
        if (settings == null) return;
        Reset();
        Settings = settings;
        var model = Model ??= new TutorialModel();
        model.Id = settings.Id;
        model.NextTutorial = settings.NextTutorial;
        model.StartCondition = settings.StartCondition;
        model.StartLevel = settings.StartLevel;
        model.EndCondition = settings.EndCondition;
        model.EndTimeout = settings.EndTimeout;
        model.CanBeSkipped = settings.CanBeSkipped;
        if (TemplatesLoading || Container == null) return;
        for (var i = 0; i < settings.Areas.Count; i++)
        {
            var data = settings.Areas[i];
            var area = new AreaPresenter();
            area.Init(Container, data.Type);
            area.Set(data);
            model.Areas.Add(area);
        }
        Characters.SetData(settings.Characters, settings.Steps);
    }

    public void Reset()
    {
        var model = Model;
        if (model != null)
        {
            for (var i = 0; i < model.Areas.Count; i++) model.Areas[i].Destroy();
            model.ResetAreas();
        }
        Characters.Clear();
        _stepChanging = false;
    }

    public IEnumerator Show()
    {
        var generation = ++_showGeneration;
        Games.Game.Mouse.Lock();
        _shown = true;
        View?.SetActive(true);
        var waited = 0f;
        while (IsLoading())
        {
            if (waited > WaitingLimit && LoadingIcon == null)
            {
                var panels = Games.Game.Interfaces.PanelsTransform;
                if (panels != null) LoadingIcon = LoadingIcon.CreateImage().Show(panels, Vector2.Zero, 0f);
            }
            yield return null;
            waited += Time.DeltaTime;
        }
        LoadingIcon?.HideAndKill();
        LoadingIcon = null;
        View?.SpriteGroup?.Init();
        // The overlay lives on from one location to the next: its shadow fits this location's camera.
        View?.Shadow.Scale(Games.Game.Width, Games.Game.Height);
        IsFading = true;
        View?.FadeIn(Model?.CanBeSkipped ?? false, ShowDuration);
        Characters.FadeIn(ShowDuration);
        for (var elapsed = 0f; elapsed < ShowDuration; elapsed += Time.DeltaTime) yield return null;
        if (generation == _showGeneration)
        {
            IsFading = false;
            AddAreasToShadowCollider();
            IsBubbleScaling = true;
            Characters.ShowBubble(_onBubbleDone);
        }
        Games.Game.Mouse.Unlock();
    }

    public IEnumerator Hide()
    {
        var generation = _showGeneration;
        var elapsed = 0f;
        var locked = false;
        IsBubbleScaling = true;
        Characters.HideBubble(_onBubbleDone);
        ResetShadowColliderAreas();
        IsFading = true;
        while (IsBubbleScaling && elapsed < BubbleWaitLimit)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            locked |= LockAfterDelay(elapsed, locked);
        }
        if (generation == _showGeneration)
        {
            View?.FadeOut(HideDuration);
            Characters.FadeOut(HideDuration);
        }
        for (var fade = 0f; fade < HideDuration; fade += Time.DeltaTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            locked |= LockAfterDelay(elapsed, locked);
        }
        if (generation == _showGeneration)
        {
            IsFading = false;
            _shown = false;
            View?.SetActive(false);
        }
        if (locked) Games.Game.Mouse.Unlock();
    }

    /// <summary>A press in an active area moves the dialogue on: the bubble shrinks, the next step's grows.</summary>
    public void OnActiveAreaClick()
    {
        if (Characters.AreStepsCompleted || _stepChanging) return;
        _stepChanging = true;
        Characters.HideBubble(_onClickBubbleHidden);
    }

    public bool IsPointInActiveAreas(Vector2 point) => IsPointInActiveAreas(point.X, point.Y);

    /// <summary>
    /// Reference pixels, Y up. Never on the skip button of a skippable tutorial; anywhere when there is no active
    /// area or any click ends the tutorial; otherwise strictly inside an active area.
    /// </summary>
    public bool IsPointInActiveAreas(float x, float y)
    {
        var model = Model;
        if (model == null) return false;
        if (model.CanBeSkipped && SkipButtonContains(x, y)) return false;
        var active = model.ActiveAreas;
        if (active.Count == 0 || model.EndCondition == EndCondition.OnClickAnywhere) return true;
        for (var i = 0; i < active.Count; i++)
            if (active[i].IsPointInArea(x, y)) return true;
        return false;
    }

    public void AddAreasToShadowCollider()
    {
        var view = View;
        var model = Model;
        if (view == null || model == null) return;
        view.Shadow.ResetColliders();
        var active = model.ActiveAreas;
        for (var i = 0; i < active.Count; i++) view.Shadow.AddAreaToCollider(active[i]);
    }

    public void ResetShadowColliderAreas() => View?.Shadow.ResetColliders();

    /// <summary>Takes the input lock after a delay.</summary>
    public void MouseLockWithDelay(float delay) => Tween?.DoAfter(_mouseLock, delay);

    /// <summary>What fades together: custom areas and arrows in area order, the shadow, then the characters.</summary>
    public List<ITransparent> GetTransparentChildren()
    {
        var list = new List<ITransparent>();
        var model = Model;
        if (model != null)
            for (var i = 0; i < model.Areas.Count; i++)
            {
                var area = model.Areas[i];
                if (area.AreaView is CustomAreaView custom) list.Add(custom);
                if (area.ArrowPresenter?.View != null) list.Add(area.ArrowPresenter.View);
            }
        if (View != null) list.Add(View.Shadow);
        for (var i = 0; i < Characters.Characters.Count; i++)
        {
            var view = Characters.Characters[i].CharacterView;
            if (view != null) list.Add(view);
        }
        return list;
    }

    public void Move(Vector3 offset)
    {
        if (Container == null)
        {
            _pendingMove += offset;
            return;
        }
        Container.LocalPosition += offset;
    }

    public void Kill()
    {
        Reset();
        Tween?.Kill();
        Tween = null;
        if (_templatesLoader != null && !_templatesLoader.Killed) _templatesLoader.Kill();
        _templatesLoader = null;
        TemplatesLoading = false;
        LoadingIcon?.HideAndKill();
        LoadingIcon = null;
        Settings = null;
        Model = null;
        if (View != null)
        {
            View.OnSkipButtonClickListeners.Remove(_onSkip);
            View.Kill();
        }
        View = null;
        Container = null;
        OnSkipListeners.Clear();
        IsFading = false;
        IsBubbleScaling = false;
    }

    private bool IsLoading()
    {
        if (TemplatesLoading || Characters.IsLoading) return true;
        var model = Model;
        if (model == null) return false;
        for (var i = 0; i < model.Areas.Count; i++)
            if (model.Areas[i].IsLoading) return true;
        return false;
    }

    private void BuildView()
    {
        if (_parent == null || _parent.SceneObject.IsDestroyed) return;
        var view = new TutorialView();
        View = view;
        view.Init(_parent, this);
        view.OnSkipButtonClickListeners.Add(_onSkip);
        Container = view.GetTransform();
        if (Container != null)
        {
            Container.LocalPosition += _pendingMove;
            _pendingMove = Vector3.Zero;
        }
        Characters.Init(Container!);
        // Off until a tutorial is shown; a show already waiting for the templates keeps it on.
        view.SetActive(_shown);
    }

    private void OnTemplatesLoaded()
    {
        TemplatesLoading = false;
        if (_templatesLoader?.Error == true) Log.Error("TutorialPresenter: the overlay's templates did not load");
        BuildView();
        OnDataUpdate();
    }

    private void OnClickBubbleHidden()
    {
        Characters.NextStep();
        Characters.ShowBubble(_onStepBubbleShown);
        // A speaker without a bubble has nothing to grow.
        if (!Characters.HasBubble()) _stepChanging = false;
    }

    private bool LockAfterDelay(float elapsed, bool locked)
    {
        if (locked || elapsed < HideLockDelay) return false;
        Games.Game.Mouse.Lock();
        return true;
    }

    private bool SkipButtonContains(float x, float y)
    {
        var rect = View?.ButtonRect;
        var camera = Camera.Main;
        if (rect == null || camera == null || !rect.SceneObject.ActiveInHierarchy) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var a = camera.WorldToScreenPoint(corners[0]);
        var b = camera.WorldToScreenPoint(corners[2]);
        var sx = (float)Game.Width / Screen.Width;
        var sy = (float)Game.Height / Screen.Height;
        var minX = MathF.Min(a.X, b.X) * sx;
        var maxX = MathF.Max(a.X, b.X) * sx;
        var minY = MathF.Min(a.Y, b.Y) * sy;
        var maxY = MathF.Max(a.Y, b.Y) * sy;
        return minX <= x && x <= maxX && minY <= y && y <= maxY;
    }

    private void OnSkip()
    {
        if (Model is { CanBeSkipped: true }) OnSkipListeners.Invoke();
    }
}
