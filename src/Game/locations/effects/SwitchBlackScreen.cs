using Engine;
using Engine.UI;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Locations;

/// <summary>
/// A pooled black full-screen image under the UI's panels parent, drawn over everything there and catching taps.
/// It fades in with a sine ease and out linearly, as the interface's own dimming overlay does; the black-screen
/// switch uses it through <see cref="LocationSwitchEffectBlackScreen.CreateBlackScreen"/>.
/// </summary>
public sealed class SwitchBlackScreen : ISwitchBlackScreen
{
    public const string ObjectName = "SwitchBlackScreen";

    private static readonly Stack<SwitchBlackScreen> Pool = new();

    private readonly Action<float> _setAlpha;
    private readonly Action _onTweenComplete;
    private WubTween? _tween;
    private Action? _callback;
    private float _alpha;

    private SwitchBlackScreen()
    {
        _setAlpha = SetAlpha;
        _onTweenComplete = OnTweenComplete;
    }

    public SceneObject? SceneObject { get; private set; }

    public Image? Image { get; private set; }

    public float Alpha => _alpha;

    public static SwitchBlackScreen Create() => Pool.Count > 0 ? Pool.Pop() : new SwitchBlackScreen();

    public void Show(float duration, float darkAlpha, Action? callback)
    {
        _callback = callback;
        var parent = Game.Interfaces.PanelsTransform;
        // An overlay left in an earlier scene is built anew in the current one.
        if (SceneObject == null || SceneObject.IsDestroyed || SceneObject.Scene != Scene.Current) Build(parent);
        else SceneObject.SetActive(true);
        SceneObject!.Transform.SetAsLastSibling();
        SetAlpha(0f);
        Tween.Reset(_onTweenComplete);
        Tween.FromTo(_setAlpha, 0f, darkAlpha, duration).SetEase(EaseType.SineInOut);
    }

    public void Hide(float duration, Action? callback)
    {
        _callback = callback;
        Tween.Reset(_onTweenComplete);
        Tween.FromTo(_setAlpha, _alpha, 0f, duration);
    }

    public void Kill()
    {
        _callback = null;
        _tween?.Kill();
        _tween = null;
        if (SceneObject != null && !SceneObject.IsDestroyed) SceneObject.SetActive(false);
        Pool.Push(this);
    }

    /// <summary>Forgets the pooled overlays (tests start from a fresh scene).</summary>
    internal static void ClearPool() => Pool.Clear();

    private WubTween Tween => _tween ??= WubTween.Create();

    private void Build(Transform? parent)
    {
        var made = new SceneObject(ObjectName, rectTransform: true);
        if (parent != null) made.Transform.SetParent(parent, false);
        else Log.Warning("SwitchBlackScreen: the interface has no panels parent; the overlay stands at the top level");
        made.RectTransform!.Stretch();
        Image = made.AddComponent<Image>();
        Image.Color = Color.Black;
        SceneObject = made;
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (Image != null) Image.Alpha = alpha;
    }

    private void OnTweenComplete()
    {
        if (_alpha <= 0f && SceneObject != null && !SceneObject.IsDestroyed) SceneObject.SetActive(false);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
