using Engine;
using Engine.Rendering;
using Events;
using GameObjects;
using Games.Engines.Resources;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Locations;

/// <summary>
/// The screen shown while the game starts: a bar that the first loader drives towards its progress, creeping on
/// towards 0.98 between its reports. When a bar animation ends at 1 the load screen says so; the first switch
/// away from it destroys its object, since it is shown once per run.
/// <para>
/// The bar's value is kept here and copied onto the template's "Bar", so a template without one still runs the
/// same timings and start-up always completes.
/// </para>
/// </summary>
public sealed class LoadScreen : Location
{
    public const string Prefab = "LoadScreen";
    public const string SceneObjectName = "LoadScreen";
    public const string BarName = "Bar";
    public const float MaxSlowLoadingProgress = 0.98f;
    public const float MaxSlowLoadingDuration = 120f;
    public const float MaxFastLoadingDuration = 2f;

    /// <summary>
    /// Longest run of the bar to full once loading is done: the load screen shows the progress, it does not hold the
    /// game back after the work is finished.
    /// </summary>
    public const float MaxCompletingDuration = 0.25f;

    private readonly Action _onMoveEnd;
    private readonly Action<float> _setBarProgress;

    public LoadScreen()
        : base(LocationId.LoadScreen, Prefab, null)
    {
        _onMoveEnd = OnMoveEnd;
        _setBarProgress = SetBarProgress;
    }

    /// <summary>The progress bar, while the scene object exists and has one.</summary>
    public LoadScreenBar? Bar { get; private set; }

    /// <summary>The value the bar moves to.</summary>
    public float Progress { get; private set; }

    /// <summary>The value the bar shows.</summary>
    public float BarProgress { get; private set; }

    /// <summary>The bar animation, while the scene object exists.</summary>
    public WubTween? Tween { get; private set; }

    /// <summary>A "LoadScreen" object found in the scene at start.</summary>
    public SceneObject? CreatedGameObject { get; private set; }

    /// <summary>A "LoadScreen" object was found in the scene and still exists.</summary>
    public bool Created => CreatedGameObject != null && !CreatedGameObject.IsDestroyed;

    /// <summary>Raised when a bar animation ends with the target at 1 or more.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    public void CheckCreated() => CreatedGameObject = Scene.Current?.Find(SceneObjectName);

    /// <summary>Sets the target and, once the bar is there, moves it quickly.</summary>
    public void GotoProgress(float progress)
    {
        Progress = progress;
        if (Tween != null) FastMove();
    }

    /// <summary>Sets the target and, once the bar is there, puts it at the target at once and lets it creep on.</summary>
    public void SetProgress(float progress)
    {
        Progress = progress;
        if (Tween == null) return;
        SetBarProgress(progress);
        SlowMove();
    }

    public override void AddToScene()
    {
        base.AddToScene();
        if (Progress > 0f) FastMove();
        else SlowMove();
    }

    public override void CreateGameObject()
    {
        if (Created) GameObject = CreatedGameObject;
        else base.CreateGameObject();
        var renderer = GameObjectUtils.Find<SpriteRenderer>(GameObject!.Transform, BarName);
        if (renderer != null) Bar = new LoadScreenBar(renderer);
        // A missing template was reported already; a template or scene object without its bar is reported here.
        else if (Created || Res.Prefabs.Has(Prefab))
            Log.Error("LoadScreen: the object has no \"" + BarName + "\" with a sprite renderer; the bar is not drawn");
        SetBarProgress(0f);
        Tween = WubTween.Create();
    }

    public override void RemoveFromScene()
    {
        ReleasePictures();
        base.RemoveFromScene();
        DestroyGameObject();
    }

    /// <summary>Pictures of the load screen given back once it goes: it shows once a run.</summary>
    private static readonly string[] OwnPictures = { "Background", "Logo" };

    // Its backdrop and logo (the switch cover reads the backdrop back when it shows); a texture the bar shares stays,
    // since the cover draws the bar's frame too.
    private void ReleasePictures()
    {
        if (GameObject == null || GameObject.IsDestroyed) return;
        var frame = GameObjectUtils.Find<SpriteRenderer>(GameObject.Transform, "BarFrame")?.Sprite?.Texture;
        var bar = GameObjectUtils.Find<SpriteRenderer>(GameObject.Transform, BarName)?.Sprite?.Texture;
        for (var i = 0; i < OwnPictures.Length; i++)
        {
            var texture = GameObjectUtils.Find<SpriteRenderer>(GameObject.Transform, OwnPictures[i])?.Sprite?.Texture;
            if (texture != null && texture != frame && texture != bar) texture.ReleaseUpload();
        }
    }

    public override void DestroyGameObject()
    {
        Tween?.Kill();
        Tween = null;
        Bar = null;
        CreatedGameObject = null;
        base.DestroyGameObject();
    }

    // A target below the bar gives a negative duration: the bar holds until the next report.
    private void FastMove()
    {
        var tween = Tween!;
        tween.Reset(_onMoveEnd);
        var duration = (Progress - BarProgress) * MaxFastLoadingDuration;
        if (Progress >= 1f) duration = MathF.Min(duration, MaxCompletingDuration);
        tween.FromTo(_setBarProgress, BarProgress, Progress, duration)
            .SetEase(EaseType.QuadIn);
    }

    private void SlowMove()
    {
        var target = MathF.Max(Progress, MaxSlowLoadingProgress);
        var tween = Tween!;
        tween.Reset(_onMoveEnd);
        tween.FromTo(_setBarProgress, BarProgress, target, (target - BarProgress) * MaxSlowLoadingDuration)
            .SetEase(EaseType.QuadOut);
    }

    private void OnMoveEnd()
    {
        if (Progress < 1f) SlowMove();
        else OnCompleteListeners.Invoke();
    }

    private void SetBarProgress(float progress)
    {
        BarProgress = progress;
        Bar?.SetProgress(progress);
    }
}
