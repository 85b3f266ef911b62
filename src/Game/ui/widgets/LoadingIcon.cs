/*
 * Runs a loading spinner from its delay to its return to the pool. Show starts the delay on the
 * tween and, where needed, a loader; OnDelayEnd and OnLoaded both call TryShow, and the later one
 * gets the object ready and calls Appear. HideAndKill fades a visible icon and ends in Kill, which
 * clears the settings but keeps GameObject for reuse. One tween serves the delay, the appearance
 * and the fade-out, so each phase resets it first. Subclasses hold the pools and apply alpha and
 * size to their own component.
 */
using System.Numerics;
using Engine;
using Games.Engines.Resources;
using WubTweens;
using WubTweens.Utils.Repeats;

namespace Games.UI.Widgets;

/// <summary>
/// A spinning indicator that shows only when something takes longer than a given delay: it appears at the later of
/// the end of the delay and the end of loading its own resources. Pooled per variant; its object stays with it and
/// is re-parented on reuse.
/// </summary>
public abstract class LoadingIcon
{
    public const string Texture = "loading_icon";
    public const float AppearDuration = 0.35f;
    public const float DisappearDuration = 0.15f;
    public const float SizeDefault = 175f;
    public const string ObjectName = "LoadingIcon";

    private readonly Action _onDelayEnd;
    private readonly Action _onLoaded;
    private readonly Action<float> _setAlpha;
    private readonly Action<float> _spin;
    private readonly Action _kill;
    /// <summary>
    /// Together with Loader this is what TryShow waits for; Kill clears it too.
    /// </summary>
    private bool _delayRunning;

    protected LoadingIcon(string prefabName)
    {
        PrefabName = prefabName;
        _onDelayEnd = OnDelayEnd;
        _onLoaded = OnLoaded;
        _setAlpha = SetAlpha;
        _spin = Spin;
        _kill = Kill;
    }

    public string PrefabName { get; }

    public SceneObject? GameObject { get; private set; }

    public Transform? Parent { get; private set; }

    public Vector2 Position { get; private set; }

    public int Layer { get; private set; }

    public float Size { get; private set; } = SizeDefault;

    public ResLoader? Loader { get; private set; }

    public WubTween? Tween { get; private set; }

    public float Alpha { get; private set; } = 1f;

    /// <summary>Whether the icon is in its pool.</summary>
    public bool Pooled { get; protected set; }

    /// <summary>Whether the icon's object is shown now.</summary>
    public bool Visible => GameObject is { IsDestroyed: false, ActiveSelf: true };

    public static LoadingIcon CreateImage() => LoadingIconImage.Create();

    public static LoadingIcon CreateSprite() => LoadingIconSprite.Create();

    public LoadingIcon Show(Transform parent, Vector2 localPosition, float delay)
    {
        Pooled = false;
        Parent = parent;
        Position = localPosition;
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset();
        // Set before the delay starts, because OnDelayEnd is what clears it.
        _delayRunning = true;
        Tween.DoAfter(_onDelayEnd, delay);
        // A load already under way is kept when Show is called again, so it is not started twice.
        if (Loader == null && (NeedsLoading(PrefabName) || NeedsLoading(Texture)))
        {
            Loader = ResLoader.Create();
            if (NeedsLoading(PrefabName)) Loader.Add(PrefabName);
            if (NeedsLoading(Texture)) Loader.Add(Texture);
            Loader.Load(_onLoaded);
        }
        return this;
    }

    /// <summary>
    /// Only stores the size; Appear applies it, so it has to be set before the icon shows.
    /// </summary>
    public LoadingIcon SetSize(float size)
    {
        Size = size;
        return this;
    }

    public LoadingIcon SetLayer(int layer)
    {
        Layer = layer;
        return this;
    }

    /// <summary>Fades out, then goes back to the pool; an icon that never showed goes back at once.</summary>
    public void HideAndKill()
    {
        if (!Visible || Tween == null)
        {
            Kill();
            return;
        }
        Tween.Reset(_kill);
        // Starts from the current alpha, so an icon hidden while still fading in, say at 0.4, goes
        // from 0.4 to 0 without jumping to full first.
        Tween.FromTo(_setAlpha, Alpha, 0f, DisappearDuration);
    }

    public void StopLoading()
    {
        // The field is emptied before the loader is killed, so nothing that runs during the kill
        // finds it still set.
        var loader = Loader;
        Loader = null;
        loader?.Kill();
    }

    /// <summary>Goes back to the pool at once.</summary>
    public virtual void Kill()
    {
        if (Pooled) return;
        StopLoading();
        var tween = Tween;
        Tween = null;
        tween?.Kill();
        _delayRunning = false;
        Parent = null;
        Layer = 0;
        Size = SizeDefault;
        if (GameObject is { IsDestroyed: false } o)
        {
            o.SetActive(false);
            var canvas = Game.Interfaces.Canvas;
            // Moves the kept object off the caller's parent, so that it does not stay in that
            // hierarchy while pooled.
            if (canvas != null && !canvas.IsDestroyed) o.Transform.SetParent(canvas.Transform, false);
        }
        Pooled = true;
    }

    /// <summary>Builds the icon's object under <see cref="Parent"/>; null when its template is missing (logged).</summary>
    protected virtual SceneObject? CreateGameObject()
    {
        // With no parent given, the object is created without one.
        var o = Parent != null ? Res.Prefabs.Instantiate(PrefabName, Parent) : Res.Prefabs.Instantiate(PrefabName);
        if (o != null) o.Name = ObjectName;
        return o;
    }

    protected virtual void Appear()
    {
        // TryShow calls this only after it has made sure that the object exists.
        var o = GameObject!;
        o.Transform.LocalPosition = new Vector3(Position.X, Position.Y, 0f);
        o.Layer = Layer;
        ApplySize(Size);
        SetAlpha(0f);
        Tween ??= WubTween.Create(WubTweenGroup.Default);
        Tween.Reset();
        Tween.FromTo(_setAlpha, 0f, 1f, AppearDuration);
        Tween.DoProgress(_spin, 1f).SetRepeat(-1, RepeatType.Loop);
    }

    protected abstract void ApplyAlpha(float alpha);

    protected abstract void ApplySize(float size);

    /// <summary>
    /// An id that Res.Assets does not list counts as needing no load, so the icon does not wait for
    /// it.
    /// </summary>
    private static bool NeedsLoading(string id) => Res.Assets.Has(id) && !Res.Loaded(id, true);

    private void OnDelayEnd()
    {
        _delayRunning = false;
        TryShow();
    }

    private void OnLoaded()
    {
        // Clears Loader first, since TryShow returns as long as it is set.
        StopLoading();
        TryShow();
    }

    /// <summary>
    /// With a delay of 0.5 s and a load of 0.8 s, the call at 0.5 returns because Loader is set and
    /// the one at 0.8 shows the icon. With a load of 0.2 s the first call returns on _delayRunning
    /// and the icon shows at 0.5.
    /// </summary>
    private void TryShow()
    {
        if (_delayRunning || Loader != null || Pooled) return;
        // The object kept from an earlier use may have been destroyed since, and then a new one is
        // built.
        if (GameObject is not { IsDestroyed: false })
        {
            GameObject = CreateGameObject();
            if (GameObject == null) return;
        }
        else
        {
            if (Parent != null) GameObject.Transform.SetParent(Parent, false);
            GameObject.SetActive(true);
        }
        Appear();
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        ApplyAlpha(alpha);
    }

    // One clockwise turn per second.
    private void Spin(float progress)
    {
        // The minus sign makes the turn clockwise: progress 0.25 gives -90 degrees.
        if (GameObject != null) GameObject.Transform.LocalRotation = -360f * progress;
    }
}
