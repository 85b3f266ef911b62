using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Debugging;

/// <summary>
/// The developer's frame figures in the top-left corner, shown and hidden with F3: frames per second and the
/// milliseconds of a frame spent on the game, the draw and the present, renewed once a second. It is made only in
/// development mode; hidden, it costs one key check a frame.
/// </summary>
public sealed class FrameStatsOverlay : Component
{
    public const Key ToggleKey = Key.F3;
    public const string ObjectName = "[FrameStats]";

    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color TextColor = new(0.6f, 1f, 0.6f);

    private SceneObject? _view;
    private TextMesh? _text;

    public static FrameStatsOverlay? Current { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>The text shown, "" until the first second has been measured.</summary>
    public string Shown => _text?.Text ?? "";

    /// <summary>The overlay of the scene, made on first use as an object of its own; none outside development mode.</summary>
    public static FrameStatsOverlay? CreateInDevelopment()
    {
        if (!Application.IsDevelopmentBuild) return null;
        var current = Current;
        if (current != null && !current.IsDestroyed && current.SceneObject.Scene == Scene.Current) return current;
        return new SceneObject(ObjectName).AddComponent<FrameStatsOverlay>();
    }

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        BuildView();
        _view!.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        _view?.SetActive(false);
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected internal override void Update()
    {
        if (Input.RawKeyDown(ToggleKey))
        {
            if (IsShown) Hide();
            else Show();
        }
        if (!IsShown) return;
        var stats = EngineHost.Current?.Stats;
        // The host publishes its averages at the end of a frame; the next frame shows them.
        if (stats != null && stats.Published) Refresh();
    }

    private void Refresh()
    {
        var stats = EngineHost.Current?.Stats;
        if (_text == null || stats == null) return;
        _text.Text = stats.FrameCount < 2 ? "fps ..." : stats.Describe();
    }

    private void BuildView()
    {
        if (_view != null) return;
        _view = SceneObject.CreateChild("View");
        _view.Layer = OverlayUi.Layer;
        var canvas = OverlayUi.Screen(_view, "FrameStats", 1002f, -90000f, out _);
        var panel = OverlayUi.TopLeft(canvas.SceneObject, "Panel", new Vector2(8f, 8f), new Vector2(960f, 40f));
        OverlayUi.Solid(panel, PanelColor);
        var label = OverlayUi.Node(panel.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-24f, 0f));
        _text = OverlayUi.Label(label, FontLibrary.Default, 24f, TextColor);
    }
}
