/*
 * Drives the end-of-level overlay as one component that is built once and reused for a win, a loss
 * or a level that could not be opened. Build creates the parts and leaves the object inactive, so
 * it has to run before any of the Show methods. Each Show method sets Won, Failed and StarsEarned
 * first, then calls Open, which resets the parts from those flags, restarts the clock and
 * activates the object. From then on Update adds to Elapsed and Animate works out the pose from
 * it, with _starsShown as the only progress kept between frames. Clicks are not read here:
 * AcceptsInput tells the caller when one counts.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Standalone;

/// <summary>
/// The overlay at the end of a level, over a dimmed screen: a ribbon with the result ("Level complete!" or why the
/// level was lost), the level's number, the stars earned popping in one after another, the score and the button
/// that leads on, with the raccoon cheering or sad beside the panel. It animates on the real clock.
/// </summary>
public sealed class StandaloneResult : Component
{
    public const string WinCaption = "Level complete!";
    public const string NextCaption = "Next level";
    public const string RetryCaption = "Try again";
    public const string HintCaption = "Click to continue";
    public const string FailCaption = "Level cannot open";
    public const string FailDetail = "Its data is damaged";

    public const float AppearTime = 0.35f;
    /// <summary>
    /// Star i lights at FirstStarTime + i * StarStep, so three stars come at 0.45, 0.75 and 1.05
    /// seconds.
    /// </summary>
    public const float FirstStarTime = 0.45f;
    public const float StarStep = 0.3f;

    /// <summary>A click this soon after the overlay appeared is not taken as the player's answer.</summary>
    public const float InputDelay = 0.5f;

    /// <summary>
    /// StarPlaces, StarTurns and StarSizes are read with the same index up to this count, so each
    /// needs an entry per star.
    /// </summary>
    private const int StarCount = 3;
    private const float DimAlpha = 0.62f;
    private const float GlowTurn = 24f;

    private static readonly Vector2[] StarPlaces = { new(-190f, 18f), new(0f, 42f), new(190f, 18f) };
    private static readonly float[] StarTurns = { 14f, 0f, -14f };
    private static readonly float[] StarSizes = { 170f, 204f, 170f };
    private static readonly Vector2 ScorePlace = new(0f, -98f);
    private static readonly Vector2 FailDetailPlace = new(0f, 20f);
    private static readonly Color DimColor = new(0.04f, 0.03f, 0.16f, DimAlpha);
    private static readonly Color WinButtonOutline = new(0.1f, 0.4f, 0.12f);
    private static readonly Color RetryButtonOutline = new(0.58f, 0.26f, 0.04f);

    private readonly Image[] _stars = new Image[StarCount];
    private readonly HudPulse[] _starPulses = new HudPulse[StarCount];
    private Image _dim = null!;
    private Image _glow = null!;
    private SceneObject _panel = null!;
    private Image _ribbon = null!;
    private Image _happyRaccoon = null!;
    private Image _sadRaccoon = null!;
    private Image _button = null!;
    private TextMesh _buttonText = null!;
    /// <summary>
    /// Counts the stars already lit and doubles as the index of the next one to light; Open sets it
    /// back to 0.
    /// </summary>
    private int _starsShown;

    public TextMesh Caption { get; private set; } = null!;

    public TextMesh LevelText { get; private set; } = null!;

    public TextMesh ScoreText { get; private set; } = null!;

    public TextMesh Hint { get; private set; } = null!;

    public IReadOnlyList<Image> Stars => _stars;

    /// <summary>
    /// The object's own active flag is the state, so Hide leaves Won, StarsEarned and Elapsed as
    /// they were. StandaloneHud reads this each update to put its mascot away.
    /// </summary>
    public bool Shown => SceneObject.ActiveSelf;

    public bool Won { get; private set; }

    /// <summary>The level could not be opened or played on; the button leads to the next level.</summary>
    public bool Failed { get; private set; }

    /// <summary>Stars the level earned (0 for a loss).</summary>
    public int StarsEarned { get; private set; }

    /// <summary>Stars lit so far by the reveal.</summary>
    public int StarsShown => _starsShown;

    /// <summary>Real seconds since the overlay appeared.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether a click now answers the overlay.</summary>
    public bool AcceptsInput => Shown && Elapsed >= InputDelay;

    public string ButtonCaption => _buttonText.Text;

    /// <summary>
    /// Captions stay empty here because Open and SetButton fill them on each showing.
    /// </summary>
    internal void Build()
    {
        var root = SceneObject;
        _dim = HudParts.Solid(root, "Dim", DimColor);
        _glow = HudParts.Image(root, "Glow", "popup_glow", new Vector2(0f, 90f), new Vector2(820f, 820f));
        _glow.Color = new Color(1f, 0.97f, 0.8f, 0.85f);

        _happyRaccoon = Raccoon(root, "RaccoonHappy", "popup_raccoon_happy");
        _sadRaccoon = Raccoon(root, "RaccoonSad", "popup_raccoon_sad");

        _panel = HudParts.Image(root, "Panel", "popup_panel", new Vector2(0f, -20f), new Vector2(700f, 520f)).SceneObject;
        _ribbon = HudParts.Image(_panel, "Ribbon", "ribbon_green", new Vector2(0f, 262f), new Vector2(820f, 170f));
        Caption = HudParts.Text(_ribbon.SceneObject, "Caption", "", new Vector2(0f, 16f), new Vector2(560f, 96f), 66f);
        LevelText = HudParts.Title(_panel, "Level", "", new Vector2(0f, 152f), new Vector2(420f, 60f), 46f);
        for (var i = 0; i < StarCount; i++)
        {
            var size = StarSizes[i];
            _stars[i] = HudParts.Image(_panel, "Star" + (i + 1), "popup_star_empty", StarPlaces[i], new Vector2(size, size));
            _stars[i].Transform.LocalRotation = StarTurns[i];
            _starPulses[i] = _stars[i].SceneObject.AddComponent<HudPulse>();
        }
        ScoreText = HudParts.Title(_panel, "Score", "", ScorePlace, new Vector2(560f, 64f), 50f);
        _button = HudParts.Image(_panel, "Button", "btn_green_n", new Vector2(0f, -196f), new Vector2(380f, 124f));
        _buttonText = HudParts.Text(_button.SceneObject, "Text", "", new Vector2(0f, 6f), new Vector2(320f, 80f), 50f,
            Color.White, WinButtonOutline);
        Hint = HudParts.Text(root, "Hint", HintCaption, new Vector2(0f, -352f), new Vector2(600f, 50f), 34f);
        root.SetActive(false);
    }

    /// <summary>
    /// Both raccoons share one spot, and Open activates at most one of them. The pivot at the
    /// bottom centre makes -300 the height of the image's lower edge.
    /// </summary>
    private static Image Raccoon(SceneObject root, string name, string spriteId)
    {
        var image = HudParts.Image(root, name, spriteId, new Vector2(-470f, -300f), new Vector2(336f, 448f));
        image.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        image.RectTransform.AnchoredPosition = new Vector2(-470f, -300f);
        return image;
    }

    public void ShowWin(int level, int stars, int score)
    {
        Won = true;
        Failed = false;
        // The clamp also keeps the reveal inside the star arrays: 5 becomes 3 and -1 becomes 0.
        StarsEarned = Math.Clamp(stars, 0, StarCount);
        Open(level, WinCaption, "ribbon_green", score);
        SetButton("btn_green_n", NextCaption, WinButtonOutline);
        Games.Game.Sounds.Play("m3_level_win_popup_sound");
    }

    /// <summary>
    /// The reason becomes the ribbon's caption as given. Zero stars earned means the reveal loop in
    /// Animate never runs.
    /// </summary>
    public void ShowLoss(int level, string reason, int score)
    {
        Won = false;
        Failed = false;
        StarsEarned = 0;
        Open(level, reason, "ribbon_red", score);
        SetButton("btn_orange_n", RetryCaption, RetryButtonOutline);
        Games.Game.Sounds.Play("m3_level_lose_popup_sound");
    }

    /// <summary>The level could not be opened: why, in a line, and the way on to the next level.</summary>
    public void ShowFailure(int level)
    {
        Won = false;
        Failed = true;
        StarsEarned = 0;
        Open(level, FailCaption, "ribbon_red", 0);
        // Must follow Open, which writes a score line, moves it to ScorePlace and turns the stars
        // on; the steps from here override all three.
        ScoreText.Text = FailDetail;
        // The line takes the stars' place, which a level that could not be played has none of.
        ScoreText.RectTransform!.AnchoredPosition = FailDetailPlace;
        for (var i = 0; i < StarCount; i++) _stars[i].SceneObject.SetActive(false);
        SetButton("btn_green_n", NextCaption, WinButtonOutline);
    }

    public void Hide() => SceneObject.SetActive(false);

    private void Open(int level, string caption, string ribbon, int score)
    {
        HudParts.SetSprite(_ribbon, ribbon);
        // Undoes the move made by ShowFailure, since the same text object serves the next result.
        ScoreText.RectTransform!.AnchoredPosition = ScorePlace;
        Caption.Text = caption;
        LevelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        // Negative scores show as 0 and thousands are split by spaces: 1234567 reads "Score  1 234
        // 567".
        ScoreText.Text = "Score  " + Math.Max(score, 0).ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
        _glow.SceneObject.SetActive(Won);
        // A raccoon whose sprite is missing stays hidden rather than being shown without a
        // picture.
        _happyRaccoon.SceneObject.SetActive(Won && _happyRaccoon.Sprite != null);
        _sadRaccoon.SceneObject.SetActive(!Won && _sadRaccoon.Sprite != null);
        for (var i = 0; i < StarCount; i++)
        {
            // Brings back stars that ShowFailure hid and, with the empty sprite, clears those lit
            // by an earlier win.
            _stars[i].SceneObject.SetActive(true);
            HudParts.SetSprite(_stars[i], "popup_star_empty");
            _stars[i].Color = Won ? Color.White : new Color(0.85f, 0.85f, 0.9f, 0.9f);
        }
        _starsShown = 0;
        Elapsed = 0f;
        SceneObject.SetActive(true);
        // Poses the overlay at time 0 at once, so it does not appear in the final pose of its last
        // showing.
        Animate();
    }

    private void SetButton(string sprite, string caption, Color outline)
    {
        HudParts.SetSprite(_button, sprite);
        _buttonText.Text = caption;
        _buttonText.OutlineColor = outline;
    }

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Animate();
    }

    private void Animate()
    {
        var t = Elapsed;
        _dim.Color = DimColor.WithAlpha(DimAlpha * Math.Clamp(t / 0.25f, 0f, 1f));
        // The eased value passes 1 before settling, so the panel grows from 0.5 to about 1.05 and
        // comes back to 1 at AppearTime.
        var s = EaseOutBack(Math.Clamp(t / AppearTime, 0f, 1f));
        var scale = 0.5f + 0.5f * s;
        _panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _glow.Transform.LocalRotation = -GlowTurn * t;
        var glowScale = 0.6f + 0.4f * Math.Clamp(t / AppearTime, 0f, 1f);
        _glow.Transform.LocalScale = new Vector3(glowScale, glowScale, 1f);
        // Runs from 1 to 0 between 0.1 and 0.5 seconds; squaring it slows the arrival. The raccoon
        // starts at x -730, is at -535 by 0.3 seconds and stops at -470.
        var slide = 1f - Math.Clamp((t - 0.1f) / 0.4f, 0f, 1f);
        var raccoonX = -470f - 260f * slide * slide;
        _happyRaccoon.RectTransform!.AnchoredPosition = new Vector2(raccoonX, -300f);
        _sadRaccoon.RectTransform!.AnchoredPosition = new Vector2(raccoonX, -300f);

        // A loop rather than a single test, so a long frame catches up: jumping from 0.4 to 0.8
        // seconds lights two stars together.
        while (_starsShown < StarsEarned && t >= FirstStarTime + _starsShown * StarStep)
        {
            var star = _starsShown++;
            HudParts.SetSprite(_stars[star], "popup_star_full");
            _starPulses[star].Play(0.7f);
            Games.Game.Sounds.Play(StarSound(star));
        }
        // Hidden for the first second, then swings between 0.3 and 1, starting from 0.65.
        Hint.Alpha = t < 1f ? 0f : 0.65f + 0.35f * MathF.Sin((t - 1f) * 4f);
    }

    private static string StarSound(int star) => star switch
    {
        0 => "star_1_sound",
        1 => "star_2_sound",
        _ => "star_3_sound",
    };

    /// <summary>
    /// Maps 0 to 0 and 1 to 1, peaking near 1.1 at about x = 0.58. Callers clamp x to 0..1 first.
    /// </summary>
    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
