/*
 * Draws one cloud as a sprite on a scene object borrowed from LocViewsPool and given back when the
 * cloud goes. Init must run first, because AddToParent copies the position and sorting order onto
 * the renderer. AddToRender shows the cloud opaque; Disappear starts a fade whose completion calls
 * CompleteDisappear, which returns the object. SpriteRenderer links to that object and also marks
 * the cloud as being in the scene, since AddedToParent just tests it for null.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Randoms;
using WubTweens;

namespace Games.Locations.MapWorlds;

/// <summary>One cloud of the grid over the map: hidden, shown opaque over a loading view, then fading out.</summary>
public sealed class LocViewCloud
{
    public const string PrefabName = LocViewsPool.CloudPrefabName;
    public const float BasicDisappearDuration = 0.4f;
    public const float DisappearSpreadDuraion = 0.1f;
    public const string MissingRendererMessage = "Cant disappear LocViewCloud, SpriteRenderer is null (calls many times!)";

    private readonly Action<float> _setAlpha;
    private readonly Action _completeDisappear;

    public LocViewCloud()
    {
        _setAlpha = SetAlpha;
        _completeDisappear = CompleteDisappear;
    }

    public static bool BugWasLogged { get; set; }

    /// <summary>The spread of the fade durations (tests seed it).</summary>
    public static IUniformRandom Random { get; set; } = UniformRandom.Shared;

    public LocRect FullArea { get; private set; } = new();

    public Vector2 Position { get; private set; }

    public int SortingOrder { get; private set; }

    public bool Visible { get; private set; }

    public bool ReadyToDisappear { get; private set; }

    public bool IsDisappearing { get; private set; }

    public bool Checked { get; set; }

    public SpriteRenderer? SpriteRenderer { get; private set; }

    public bool AddedToParent => SpriteRenderer != null;

    public WubTween? Tween { get; private set; }

    /// <summary>The fade's length as drawn for the running fade.</summary>
    public float DisappearDuration { get; private set; }

    /// <summary>
    /// Takes only the width and height from fullRect; the area's origin is the cloud's own x and y.
    /// </summary>
    public void Init(float x, float y, LocRect fullRect, int sortingOrder)
    {
        Position = new Vector2(x, y);
        SortingOrder = sortingOrder;
        FullArea = new LocRect(x, y, fullRect.Width, fullRect.Height);
    }

    public void AddToRender(Transform parent, string spriteName)
    {
        Visible = true;
        ReadyToDisappear = false;
        if (!AddedToParent) AddToParent(parent, spriteName);
        Appear();
    }

    public void AddToParent(Transform parent, string spriteName)
    {
        if (AddedToParent) throw new InvalidOperationException("Cloud already added to parent");
        var obj = LocViewsPool.InstantiateCloud(parent);
        // Null means the cloud template is not loaded. SpriteRenderer then stays null, so the next
        // AddToRender tries again.
        if (obj == null) return;
        var renderer = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Res.Sprites.TryGet(spriteName);
        renderer.SortingOrder = SortingOrder;
        renderer.SortingLayerName = MapWorld.CloudsLayerName;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(Position, 0f);
        LocView.SetLayer(obj);
        SpriteRenderer = renderer;
    }

    /// <summary>
    /// A cloud called back in mid-fade keeps its object and renderer, and only has its tween reset
    /// and its full opacity restored.
    /// </summary>
    public void Appear()
    {
        Tween?.Reset();
        IsDisappearing = false;
        if (SpriteRenderer == null) return;
        SpriteRenderer.SceneObject.SetActive(true);
        SpriteRenderer.Color = Color.White;
    }

    public void Disappear()
    {
        if (IsDisappearing) return;
        if (SpriteRenderer == null)
        {
            // The flag is static, so one message stands for all clouds until something sets it
            // back to false.
            if (BugWasLogged) return;
            BugWasLogged = true;
            Log.Error(MissingRendererMessage);
            return;
        }
        IsDisappearing = true;
        SpriteRenderer.SceneObject.SetActive(true);
        Tween ??= WubTween.Create();
        Tween.Reset(_completeDisappear);
        // Maps a random value in 0..1 to -1..1 and scales it by the spread: 0 gives 0.3 s, 0.5
        // gives 0.4 s and 0.75 gives 0.45 s, so neighbouring clouds do not vanish in step.
        DisappearDuration = BasicDisappearDuration + (Random.Value() * 2f - 1f) * DisappearSpreadDuraion;
        // Starts from the current alpha rather than 1, so the fade begins without a jump.
        Tween.FromTo(_setAlpha, SpriteRenderer.Color.A, 0f, DisappearDuration);
    }

    public void CompleteDisappear()
    {
        IsDisappearing = false;
        Visible = false;
        RemoveFromParent();
    }

    public void SetAlpha(float alpha)
    {
        if (SpriteRenderer != null) SpriteRenderer.Alpha = alpha;
    }

    public void SetReadyToDisappear() => ReadyToDisappear = true;

    public void RemoveFromParent()
    {
        // The fields are emptied before the tween is killed and the object pooled, so a repeated
        // call finds no renderer and cannot push the same object twice.
        var tween = Tween;
        Tween = null;
        tween?.Kill();
        IsDisappearing = false;
        Visible = false;
        var renderer = SpriteRenderer;
        if (renderer == null) return;
        SpriteRenderer = null;
        // An object destroyed along with its parent is dropped, not pooled.
        if (renderer.SceneObject.IsDestroyed) return;
        renderer.SceneObject.SetActive(false);
        LocViewsPool.AddCloud(renderer.SceneObject);
    }
}
