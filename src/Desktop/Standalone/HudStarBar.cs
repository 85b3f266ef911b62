using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop.Standalone;

/// <summary>
/// The score's progress bar with the level's three star thresholds: the bar fills towards the last threshold and a
/// star lights up, with a pop, when the score reaches its threshold.
/// </summary>
public sealed class HudStarBar
{
    public const int StarCount = 3;
    public const float Width = 300f;
    public const float Height = 56f;
    private const float Inset = 8f;
    private const float StarSize = 64f;

    private readonly Image _fill;
    private readonly Image[] _stars = new Image[StarCount];
    private readonly HudPulse[] _pulses = new HudPulse[StarCount];
    private readonly int[] _thresholds = new int[StarCount];

    public HudStarBar(SceneObject parent, Vector2 position)
    {
        Root = HudParts.Node(parent, "StarBar", position, new Vector2(Width, Height));
        HudParts.Image(Root, "Back", "progress_bar_bg", Vector2.Zero, new Vector2(Width, Height));
        _fill = HudParts.Image(Root, "Fill", "progress_bar_fill_yellow", Vector2.Zero, new Vector2(0f, Height - 2f * Inset));
        var rt = _fill.RectTransform!;
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(-Width * 0.5f + Inset, 0f);
        for (var i = 0; i < StarCount; i++)
        {
            _stars[i] = HudParts.Image(Root, "Star" + (i + 1), "progress_star_empty", Vector2.Zero, new Vector2(StarSize, StarSize));
            _pulses[i] = _stars[i].SceneObject.AddComponent<HudPulse>();
        }
        SetThresholds(null);
    }

    public SceneObject Root { get; }

    /// <summary>The part of the bar filled, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Stars lit, 0 to 3.</summary>
    public int StarsLit { get; private set; }

    public IReadOnlyList<Image> Stars => _stars;

    /// <summary>
    /// Places the stars at their thresholds along the bar; missing or unusable thresholds (none, not rising) fall
    /// back to evenly spaced stars so the bar still reads.
    /// </summary>
    public void SetThresholds(int[]? thresholds)
    {
        var usable = thresholds is { Length: >= StarCount } && thresholds[0] > 0;
        for (var i = 1; usable && i < StarCount; i++) usable = thresholds![i] >= thresholds[i - 1];
        for (var i = 0; i < StarCount; i++) _thresholds[i] = usable ? thresholds![i] : 0;
        var last = usable ? _thresholds[StarCount - 1] : 0;
        for (var i = 0; i < StarCount; i++)
        {
            var at = last > 0 ? (float)_thresholds[i] / last : (i + 1f) / StarCount;
            var x = -Width * 0.5f + Inset + (Width - 2f * Inset) * at;
            // The last star sits on the bar's end cap rather than past it.
            if (i == StarCount - 1) x -= StarSize * 0.25f;
            _stars[i].RectTransform!.AnchoredPosition = new Vector2(x, 2f);
        }
        StarsLit = -1;
        SetScore(0, false);
    }

    public void SetScore(int score, bool withEffect)
    {
        var last = _thresholds[StarCount - 1];
        Progress = last > 0 ? Math.Clamp((float)score / last, 0f, 1f) : 0f;
        var inner = Width - 2f * Inset;
        var w = inner * Progress;
        _fill.Enabled = _fill.Sprite != null && w > 0.5f;
        _fill.RectTransform!.SizeDelta = new Vector2(w, Height - 2f * Inset);

        var lit = 0;
        for (var i = 0; i < StarCount; i++)
            if (last > 0 && score >= _thresholds[i]) lit++;
        if (lit == StarsLit) return;
        for (var i = 0; i < StarCount; i++)
        {
            var on = i < lit;
            var wasOn = i < StarsLit;
            HudParts.SetSprite(_stars[i], on ? "progress_star_full" : "progress_star_empty");
            if (on && !wasOn && withEffect && StarsLit >= 0) _pulses[i].Play(0.6f);
        }
        StarsLit = lit;
    }
}
