using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Desktop.Standalone;

/// <summary>
/// The heads-up display of a level played stand-alone, on a screen-space canvas with its own camera: the level's
/// number on a ribbon and the moves left and the score with its star bar on the left of the board; the level's
/// goals on the right. Texts are rebuilt only when their value changes; changed values swell briefly.
/// </summary>
public sealed class StandaloneHud : Component
{
    public const string CameraName = "HudCamera";
    public const string CanvasName = "HudCanvas";
    public const int MaxTasks = 4;

    /// <summary>Centre of the columns beside the board, from the screen's centre (a 9 x 9 board reaches 500).</summary>
    public const float ColumnX = 720f;

    /// <summary>At this many moves left and fewer the count turns warm.</summary>
    public const int FewMoves = 5;

    private const float GoalsTop = 292f;

    private static readonly Color MovesColor = new(0.18f, 0.46f, 0.93f);
    private static readonly Color FewMovesColor = new(0.96f, 0.36f, 0.2f);
    private static readonly Color ValueColor = new(0.42f, 0.22f, 0.72f);

    private readonly List<HudTaskSlot> _slots = new();
    private Image _goalsPanel = null!;
    private HudPulse _movesPulse = null!;
    private HudPulse _scorePulse = null!;
    private bool _warnedTasks;

    public Camera HudCamera { get; private set; } = null!;

    /// <summary>The camera of the board, for the positions the board's effects fly to.</summary>
    public Camera? BoardCamera { get; set; }

    public Canvas Canvas { get; private set; } = null!;

    public TextMesh LevelText { get; private set; } = null!;

    public TextMesh MovesText { get; private set; } = null!;

    public TextMesh ScoreText { get; private set; } = null!;

    public HudStarBar StarBar { get; private set; } = null!;

    public StandaloneResult Result { get; private set; } = null!;

    /// <summary>The raccoon cheering beside the board while the level plays.</summary>
    public Image Mascot { get; private set; } = null!;

    public IReadOnlyList<HudTaskSlot> TaskSlots => _slots;

    /// <summary>Goals on show.</summary>
    public int TasksShown { get; private set; }

    public int Level { get; private set; } = -1;

    public int Moves { get; private set; } = int.MinValue;

    public int Score { get; private set; } = int.MinValue;

    /// <summary>Builds the interface camera, the canvas and the display into the current scene.</summary>
    public static StandaloneHud Build(Camera? boardCamera)
    {
        var camera = new SceneObject(CameraName).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 5.4f;
        camera.Depth = 10f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << HudParts.UiLayer;

        var canvasObject = new SceneObject(CanvasName, rectTransform: true) { Layer = HudParts.UiLayer };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvasObject.AddComponent<CanvasScaler>();
        canvas.Refresh();

        var hud = canvasObject.AddComponent<StandaloneHud>();
        hud.HudCamera = camera;
        hud.Canvas = canvas;
        hud.BoardCamera = boardCamera;
        hud.BuildParts();
        return hud;
    }

    private void BuildParts()
    {
        var root = SceneObject;

        var level = HudParts.Image(root, "LevelRibbon", "ribbon_blue", new Vector2(-ColumnX, 420f), new Vector2(430f, 128f));
        LevelText = HudParts.Text(level.SceneObject, "Text", "", new Vector2(0f, 4f), new Vector2(300f, 80f), 60f);

        var moves = HudParts.Image(root, "MovesPanel", "popup_panel", new Vector2(-ColumnX, 160f), new Vector2(380f, 270f));
        HudParts.Title(moves.SceneObject, "Title", "Moves", new Vector2(0f, 78f), new Vector2(240f, 56f), 44f);
        MovesText = HudParts.Text(moves.SceneObject, "Count", "", new Vector2(0f, -22f), new Vector2(280f, 130f), 118f,
            MovesColor, Color.White, 5f);
        _movesPulse = MovesText.SceneObject.AddComponent<HudPulse>();

        var score = HudParts.Image(root, "ScorePanel", "popup_panel", new Vector2(-ColumnX, -195f), new Vector2(380f, 280f));
        HudParts.Title(score.SceneObject, "Title", "Score", new Vector2(0f, 86f), new Vector2(300f, 56f), 44f);
        ScoreText = HudParts.Text(score.SceneObject, "Value", "", new Vector2(0f, 14f), new Vector2(320f, 84f), 70f,
            ValueColor, Color.White, 4f);
        // The score gains digits as the level plays: room for nine from the start.
        ScoreText.ReserveCharacters(9);
        _scorePulse = ScoreText.SceneObject.AddComponent<HudPulse>();
        StarBar = new HudStarBar(score.SceneObject, new Vector2(0f, -74f));

        var goals = HudParts.Image(root, "GoalsRibbon", "ribbon_green", new Vector2(ColumnX, 420f), new Vector2(430f, 128f));
        HudParts.Text(goals.SceneObject, "Text", "Goals", new Vector2(0f, 4f), new Vector2(300f, 80f), 60f);
        _goalsPanel = HudParts.Image(root, "GoalsPanel", "popup_panel", new Vector2(ColumnX, 0f), new Vector2(380f, 250f));
        _goalsPanel.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        _goalsPanel.RectTransform.AnchoredPosition = new Vector2(ColumnX, GoalsTop);
        for (var i = 0; i < MaxTasks; i++) _slots.Add(new HudTaskSlot(_goalsPanel.SceneObject, i));

        Mascot = HudParts.Image(root, "Mascot", "popup_raccoon_happy", Vector2.Zero, new Vector2(330f, 440f));
        Mascot.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Mascot.RectTransform.AnchoredPosition = new Vector2(ColumnX, -528f);

        Result = HudParts.Stretched(root, "Result").AddComponent<StandaloneResult>();
        Result.Build();

        SetMoves(0, false);
        SetScore(0, false);
    }

    protected override void Update()
    {
        // The mascot breathes while the level plays and steps aside for the result.
        var mascot = Mascot.SceneObject;
        if (mascot.ActiveSelf == Result.Shown) mascot.SetActive(!Result.Shown);
        var t = (float)Time.RealtimeSinceStartup;
        var breath = MathF.Sin(t * 2.4f);
        Mascot.Transform.LocalScale = new Vector3(1f - 0.012f * breath, 1f + 0.022f * breath, 1f);
    }

    public void SetLevel(int level)
    {
        if (level == Level) return;
        Level = level;
        LevelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetMoves(int moves, bool withEffect)
    {
        moves = Math.Max(moves, 0);
        if (moves == Moves) return;
        Moves = moves;
        MovesText.Text = moves.ToString(CultureInfo.InvariantCulture);
        var few = moves <= FewMoves;
        MovesText.Color = few ? FewMovesColor : MovesColor;
        if (withEffect) _movesPulse.Play(few ? 0.4f : 0.25f);
    }

    public void SetScore(int score, bool withEffect)
    {
        score = Math.Max(score, 0);
        if (score == Score) return;
        Score = score;
        // Digits in groups of three split by spaces, written without a string: the score changes many times a move.
        Span<char> digits = stackalloc char[16];
        score.TryFormat(digits, out var length, "#,0", CultureInfo.InvariantCulture);
        digits = digits[..length];
        digits.Replace(',', ' ');
        ScoreText.SetText(digits);
        StarBar.SetScore(score, withEffect);
        if (withEffect && !_scorePulse.Running) _scorePulse.Play(0.18f);
    }

    /// <summary>The level's star thresholds; the score shown stays.</summary>
    public void SetStarThresholds(int[]? thresholds)
    {
        StarBar.SetThresholds(thresholds);
        StarBar.SetScore(Math.Max(Score, 0), false);
    }

    /// <summary>Shows these goals in order, laid out in rows of two; more than fit are left out (logged once).</summary>
    public void SetTasks(IReadOnlyList<Task> tasks)
    {
        var count = Math.Min(tasks.Count, MaxTasks);
        if (tasks.Count > MaxTasks && !_warnedTasks)
        {
            _warnedTasks = true;
            Log.Warning("Match3Standalone: the goals panel shows " + MaxTasks + " of " + tasks.Count + " goals");
        }
        var rows = Math.Max(1, (count + 1) / 2);
        const float rowHeight = HudTaskSlot.Size + 10f;
        var height = 90f + rows * rowHeight;
        _goalsPanel.RectTransform!.SizeDelta = new Vector2(count > 1 ? 380f : 260f, height);
        for (var i = 0; i < _slots.Count; i++)
        {
            if (i >= count)
            {
                _slots[i].Hide();
                continue;
            }
            var row = i / 2;
            var inRow = Math.Min(2, count - row * 2);
            var x = inRow == 1 ? 0f : (i % 2 == 0 ? -84f : 84f);
            var y = (rows - 1) * rowHeight * 0.5f - row * rowHeight;
            _slots[i].Show(tasks[i], new Vector2(x, y));
        }
        TasksShown = count;
    }

    /// <summary>Redraws the goal of this task, if it is on show.</summary>
    public void UpdateTask(Task task, bool withEffect) => FindSlot(task)?.Redraw(withEffect);

    public HudTaskSlot? FindSlot(Task task)
    {
        for (var i = 0; i < TasksShown; i++)
            if (ReferenceEquals(_slots[i].Task, task)) return _slots[i];
        return null;
    }

    /// <summary>Where the task's icon shows, in the board's world; the goals panel's centre for a task not shown.</summary>
    public Vector3 TaskIconWorldPosition(Task task)
    {
        var slot = FindSlot(task);
        return ToBoardWorld(slot != null ? slot.Icon.Transform.Position : _goalsPanel.Transform.Position);
    }

    /// <summary>Where the moves count shows, in the board's world.</summary>
    public Vector3 MovesWorldPosition() => ToBoardWorld(MovesText.Transform.Position);

    private Vector3 ToBoardWorld(Vector3 hudWorld)
    {
        Canvas.Refresh();
        var screen = HudCamera.WorldToScreenPoint(new Vector2(hudWorld.X, hudWorld.Y));
        var board = BoardCamera ?? Camera.Main;
        if (board == null) return Vector3.Zero;
        var world = board.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }
}
