using Engine;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Lists;
using WubTweens;
using WubTweens.Utils.Easing;
using Texture = Engine.Rendering.Texture;

namespace Games.Locations;

/// <summary>
/// The cover of every switch between playing screens: a UI overlay with a hint picture and a loading bar. The bar
/// follows the next location's loading progress, creeps on towards 0.98 while it waits and fills up when the
/// switch ends; the overlay fades in before and out after. The hint pictures cycle in one random order per run.
/// <para>
/// The bar's fill and the overlay's alpha are kept here and copied onto the template's parts, so a template that
/// lacks a part still runs the same timings and the switch always ends.
/// </para>
/// </summary>
public sealed class LocationSwitchEffectGuide : LocationSwitchEffect
{
    public const string PrefabName = "SwitchScreenGuide";
    public const string HelpImageName = "HelpImage";
    public const string BarName = "Bar";
    public const string BackdropName = "Backdrop";
    public const string HelpSpriteIdPrefix = "switch_screen_guide_help_";
    public const float MaxSlowLoadingProgress = 0.98f;
    public const float MaxSlowLoadingDuration = 120f;
    public const float MaxFastLoadingDuration = 0.55f;
    public const float FadeDuration = 0.35f;
    public const float ProgressCheckPeriod = 0.5f;
    public const int HelpSpritesCount = 3;

    /// <summary>
    /// How long the cover waits at most for its pictures, given back since the last switch, to decode and reach the
    /// GPU before it fades in; past it, the first draw reads them itself.
    /// </summary>
    public const float MaxPicturesWait = 0.5f;

    private readonly Action _appear;
    private readonly Action _checkProgress;
    private readonly Action _onMoveEnd;
    private readonly Action _onFadeEnd;
    private readonly Action _waitForPictures;
    private double _picturesWaitStart;
    private readonly Action<float> _setFill;
    private readonly Action<float> _setAlpha;

    public LocationSwitchEffectGuide()
    {
        _appear = Appear;
        _checkProgress = CheckProgress;
        _onMoveEnd = OnMoveEnd;
        _onFadeEnd = Complete;
        _waitForPictures = WaitForPictures;
        _setFill = SetFill;
        _setAlpha = SetAlpha;
    }

    /// <summary>The hint pictures' sprite ids in shown order, shared by every guide of the run.</summary>
    public static List<string> HelpSpriteIds { get; } = new(HelpSpritesCount);

    /// <summary>Index of the hint picture shown last.</summary>
    public static int LastHelpSpriteIdIndex { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    public Image? HelpImage { get; private set; }

    public Image? LoadBar { get; private set; }

    /// <summary>The full-screen picture behind the card.</summary>
    public Image? Backdrop { get; private set; }

    public WubTween? Tween { get; private set; }

    public WubTween? ProgressUpdater { get; private set; }

    public bool Disappearing { get; private set; }

    /// <summary>The value the bar moves to.</summary>
    public float Progress { get; private set; }

    /// <summary>The loader of the template while it was not loaded.</summary>
    public ResLoader? Loader { get; private set; }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>The overlay's alpha.</summary>
    public float Alpha { get; private set; }

    /// <summary>The hint picture chosen by the last appearance.</summary>
    public string HelpSpriteId { get; private set; } = "";

    public override void Appear()
    {
        if (!Res.Loaded(PrefabName, false))
        {
            if (Loader == null)
            {
                Loader = ResLoader.Create();
                Loader.Add(PrefabName);
                Loader.Load(_appear);
                return;
            }
            Log.Error("LocationSwitchEffectGuide: the template \"" + PrefabName + "\" is not loaded; the switch runs without its overlay");
        }
        else if (GameObject == null || GameObject.IsDestroyed)
        {
            CreateGameObject();
        }
        else
        {
            GameObject.SetActive(true);
        }

        HelpSpriteId = NextHelpSpriteId();
        ShowHelpSprite(HelpSpriteId);
        ForEachOwnPicture(PrefetchPicture);

        Progress = 0f;
        SetFill(0f);

        ProgressUpdater?.Kill();
        ProgressUpdater = WubTween.Create();
        ProgressUpdater.DoEvery(_checkProgress, ProgressCheckPeriod);

        Tween ??= WubTween.Create();
        SetAlpha(0f);
        if (PicturesComing())
        {
            // Hidden until they are on the GPU: drawn at once, they would decode on the main thread, one long frame.
            GameObject?.SetActive(false);
            _picturesWaitStart = Engine.Time.RealtimeSinceStartup;
            Tween.Reset();
            Tween.DoAfter(_waitForPictures, 0f);
            return;
        }
        FadeIn();
    }

    private void FadeIn()
    {
        if (GameObject != null && !GameObject.IsDestroyed) GameObject.SetActive(true);
        var tween = Tween ??= WubTween.Create();
        tween.Reset(_onFadeEnd);
        tween.FromTo(_setAlpha, 0f, 1f, FadeDuration);
    }

    private void WaitForPictures()
    {
        if (PicturesComing() && Engine.Time.RealtimeSinceStartup - _picturesWaitStart < MaxPicturesWait) Tween?.DoAfter(_waitForPictures, 0f);
        else FadeIn();
    }

    // Whether one of the cover's own pictures is being read back for the GPU (only where a drawing backend decodes ahead).
    private bool PicturesComing()
    {
        if (Texture.DrawSoon == null) return false;
        return Coming(Backdrop?.Sprite?.Texture) || Coming(HelpImage?.Sprite?.Texture);
    }

    private static bool Coming(Texture? texture) => texture != null && texture.BackendHandle == null && texture.CanUploadAgain;

    /// <summary>
    /// Loads the template ahead of the first switch, so that switch need not wait for it; a switch that comes while it
    /// loads shares the file and waits with it.
    /// </summary>
    public static void PreloadTemplate()
    {
        if (!Res.Loaded(PrefabName, false) && Res.Assets.Has(PrefabName)) Res.Preload(PrefabName);
    }

    public override void Disappear()
    {
        ProgressUpdater?.Kill();
        ProgressUpdater = null;
        Disappearing = true;
        GotoProgress(1f);
    }

    public override void Clear()
    {
        base.Clear();
        if (GameObject != null && !GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
            ForEachOwnPicture(ReleasePicture);
        }
        Loader?.Kill();
        Loader = null;
        Disappearing = false;
        Progress = 0f;
        Tween?.Kill();
        Tween = null;
        ProgressUpdater?.Kill();
        ProgressUpdater = null;
    }

    /// <summary>Sets the target and moves the bar to it quickly.</summary>
    public void GotoProgress(float progress)
    {
        Progress = progress;
        FastMove();
    }

    /// <summary>Starts the hint order afresh (a new run).</summary>
    internal static void ResetHelpSprites()
    {
        HelpSpriteIds.Clear();
        LastHelpSpriteIdIndex = 0;
    }

    private static string NextHelpSpriteId()
    {
        if (HelpSpriteIds.Count == 0)
        {
            for (var i = 1; i <= HelpSpritesCount; i++) HelpSpriteIds.Add(HelpSpriteIdPrefix + i);
            ListUtils.Shuffle(HelpSpriteIds);
        }
        LastHelpSpriteIdIndex++;
        if (LastHelpSpriteIdIndex >= HelpSpriteIds.Count) LastHelpSpriteIdIndex = 0;
        return HelpSpriteIds[LastHelpSpriteIdIndex];
    }

    private void CreateGameObject()
    {
        var canvas = Game.Interfaces.Canvas;
        var made = canvas != null ? Res.Prefabs.Instantiate(PrefabName, canvas.Transform) : Res.Prefabs.Instantiate(PrefabName);
        if (made == null) return;
        GameObject = made;
        CanvasGroup = made.GetComponent<CanvasGroup>();
        HelpImage = GameObjectUtils.Find<Image>(made.Transform, HelpImageName);
        LoadBar = GameObjectUtils.Find<Image>(made.Transform, BarName);
        Backdrop = GameObjectUtils.Find<Image>(made.Transform, BackdropName);
        Replacer.ReplaceImages(made);
        if (CanvasGroup == null || HelpImage == null || LoadBar == null)
            Log.Error("LocationSwitchEffectGuide: the template \"" + PrefabName + "\" lacks its canvas group, \"" +
                HelpImageName + "\" or \"" + BarName + "\" image");
    }

    private static readonly Action<Texture> ReleasePicture = t => t.ReleaseUpload();
    private static readonly Action<Texture> PrefetchPicture = t => t.Prefetch();

    // The cover's own pictures, the backdrop and the hint picture (files no screen shows besides the cover and the
    // load screen): most of its memory. They give it back while the cover is down and are read and decoded on the
    // drawing backend's worker as the next switch begins; the bar and the card's glow, parts of shared atlases, stay.
    private void ForEachOwnPicture(Action<Texture> action)
    {
        if (Backdrop?.Sprite?.Texture is { } backdrop) action(backdrop);
        if (HelpImage?.Sprite?.Texture is { } help) action(help);
    }

    private void ShowHelpSprite(string id)
    {
        var image = HelpImage;
        if (image == null) return;
        var sprite = Res.Sprites.Find(id);
        image.Sprite = sprite;
        var rect = image.RectTransform;
        if (sprite != null && rect != null) rect.SizeDelta = sprite.PixelSize;
    }

    /// <summary>A location that reports 0 (no loader running, or its load already over) leaves the bar alone.</summary>
    private void CheckProgress()
    {
        var location = NextLocation;
        if (location == null) return;
        var progress = location.GetLoadingProgress();
        if (progress != 0f) GotoProgress(progress);
    }

    // A target below the fill gives a negative duration: the bar holds until the next check or the disappearance.
    private void FastMove()
    {
        var tween = Tween ??= WubTween.Create();
        tween.Reset(_onMoveEnd);
        tween.FromTo(_setFill, Fill, Progress, (Progress - Fill) * MaxFastLoadingDuration).SetEase(EaseType.QuadIn);
    }

    private void SlowMove()
    {
        var target = MathF.Max(Progress, MaxSlowLoadingProgress);
        var tween = Tween ??= WubTween.Create();
        tween.Reset(_onMoveEnd);
        tween.FromTo(_setFill, Fill, target, (target - Fill) * MaxSlowLoadingDuration).SetEase(EaseType.QuadOut);
    }

    private void OnMoveEnd()
    {
        if (Progress >= 1f && Disappearing) FadeOut();
        else SlowMove();
    }

    private void FadeOut()
    {
        var tween = Tween ??= WubTween.Create();
        tween.Reset(_onFadeEnd);
        tween.FromTo(_setAlpha, 1f, 0f, FadeDuration);
    }

    private void SetFill(float fill)
    {
        Fill = fill;
        if (LoadBar != null) LoadBar.FillAmount = fill;
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        if (CanvasGroup != null) CanvasGroup.Alpha = alpha;
    }
}
