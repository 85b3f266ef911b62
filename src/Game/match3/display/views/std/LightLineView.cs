using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// One line of light of a lightning: a particle set of its colour (long, or short for a short line that ends on a
/// blocker) shot along the ray from its first cell, cut by the view's own sprite mask at the ray's length and at the
/// board's edge, as the board's chips are, so a ray that runs off the board never lights the scenery beyond it. Each
/// line takes the next sorting order above the earlier ones, and the mask covers only that order.
/// </summary>
public class LightLineView : View
{
    public const float MinLength = 0.5f;
    public const float ShortLength = 2f;

    /// <summary>Half the mask's breadth across the ray, in cells.</summary>
    public const float HalfBreadth = 2f;

    /// <summary>Half the breadth of a slanted ray's mask trimmed to the board: the beam's own width, in cells.</summary>
    public const float DiagonalHalfBreadth = 0.6f;

    // The particle sets of a colour by chip colour, for a full ray and for a short one.
    private static readonly string[] SetNames = { "Green", "Yellow", "Purple", "Red", "Blue" };
    private static readonly string[] ShortSetNames = { "GreenShort", "YellowShort", "PurpleShort", "RedShort", "BlueShort" };

    private readonly Action _onParticlesComplete;
    private Action<LightLineView>? _onComplete;

    public LightLineView() => _onParticlesComplete = OnParticlesComplete;

    /// <summary>The next line's sorting order. The board's effects mask resets it to the lights' lowest order.</summary>
    public static int Depth
    {
        get => FieldViewEffectsMask.LightsDepth;
        private set => FieldViewEffectsMask.LightsDepth = value;
    }

    public LightLineParticlesController?[] Particles { get; private set; } = System.Array.Empty<LightLineParticlesController?>();

    public LightLineParticlesController?[] ParticlesShort { get; private set; } = System.Array.Empty<LightLineParticlesController?>();

    public LightLineParticlesController? CurrentParticles { get; private set; }

    public SpriteMask? Mask { get; private set; }

    /// <summary>The length of the played line in cells, and its angle in degrees.</summary>
    public float Length { get; private set; }

    public float Angle { get; private set; }

    public int PlayedDepth { get; private set; }

    public static void ResetMinDepth(int minDepth) => Depth = minDepth;

    /// <summary>
    /// The current order, raising it for the next line. The lights' orders wrap within their own band, so lines of a
    /// long level never climb over the panels and popups.
    /// </summary>
    public static int GetDepth()
    {
        var depth = Depth;
        if (depth < ViewDepth.LightsEffectsMin || depth > ViewDepth.LightsEffectsMax) depth = ViewDepth.LightsEffectsMin;
        Depth = depth + 1;
        return depth;
    }

    protected override void Construct()
    {
        Particles = Build(SetNames);
        ParticlesShort = Build(ShortSetNames);
        Mask = SceneObject.GetComponentInChildren<SpriteMask>(true);
        base.Construct();
    }

    /// <summary>A line plays one set, long or short, of one colour.</summary>
    public override void GetAlternativeSets(List<SceneObject> sets)
    {
        EnsureConstructed();
        AddSets(sets, Particles);
        AddSets(sets, ParticlesShort);
    }

    private static void AddSets(List<SceneObject> sets, LightLineParticlesController?[] controllers)
    {
        for (var i = 0; i < controllers.Length; i++)
            if (controllers[i] != null) sets.Add(controllers[i]!.GameObject);
    }

    private LightLineParticlesController?[] Build(string[] names)
    {
        var sets = new LightLineParticlesController?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var child = TemplateChildren.Find(SceneObject, names[i]);
            if (child == null) continue;
            sets[i] = new LightLineParticlesController(child.Transform);
            child.SetActive(false);
        }
        return sets;
    }

    /// <summary>The ray's length in cells (a diagonal counts its true length) and its angle about z.</summary>
    public static (float Length, float Angle) Measure(LightLine line)
    {
        float length = line.Length;
        if (line.Di != 0 && line.Dj != 0) length = MathF.Sqrt(2f * line.Length * line.Length);
        // Rows grow downward, so a ray going down the board turns clockwise.
        var angle = (line.Di, line.Dj) switch
        {
            (1, 0) => 0f,
            (-1, 0) => 180f,
            (0, 1) => -90f,
            (0, -1) => 90f,
            (1, 1) => -45f,
            (1, -1) => 45f,
            (-1, 1) => -135f,
            (-1, -1) => 135f,
            _ => 0f,
        };
        return (MathF.Max(length, MinLength), angle);
    }

    /// <summary>Plays the ray in the colour; <paramref name="onComplete"/> gets the view when its particles end.</summary>
    public void Play(float duration, LightLine line, ChipColor color, Action<LightLineView> onComplete)
    {
        StopCurrent();
        _onComplete = onComplete;
        var cell = Field?.Cells.Find(line.I, line.J);
        if (cell != null) SetPositionByCell(cell);
        var (length, angle) = Measure(line);
        Length = length;
        Angle = angle;
        Transform.LocalRotation = angle;
        var sets = length <= ShortLength && line.Stopped ? ParticlesShort : Particles;
        var index = BombBlowView.SetIndex(color);
        CurrentParticles = sets[index] ?? Particles[index];
        if (CurrentParticles == null)
        {
            Log.Warning("LightLineView: the line template has no particle set for " + color);
            Tween.DoAfter(_onParticlesComplete, 0f);
            return;
        }
        CurrentParticles.GameObject.SetActive(true);
        ApplyMask(length, line.Stopped);
        CurrentParticles.Controller.ShowAndPlay(_onParticlesComplete);
    }

    /// <summary>Gives this line its own order, cut by its own mask, and fits the particles to the ray.</summary>
    public void ApplyMask(float length, bool stopped)
    {
        var depth = GetDepth();
        PlayedDepth = depth;
        RendersList.SetOrderInLayer(depth);
        RendersList.SetMasked(Mask != null);
        if (CurrentParticles != null)
        {
            CurrentParticles.Controller.SetOrderInLayer(depth);
            if (stopped) CurrentParticles.SetStartLifetime((int)length * LightLineParticlesController.SecondsPerCell);
            else CurrentParticles.ResetLength();
            SetZ(CurrentParticles.Transform, 0f);
        }
        if (Mask == null) return;
        Mask.IsCustomRangeActive = true;
        Mask.FrontSortingOrder = depth;
        Mask.BackSortingOrder = depth - 1;
        SetZ(Mask.Transform, 0f);
        Mask.Transform.LocalScale = new Vector3(2f * length, 2f * HalfBreadth, 1f);
        ClipMaskToBoard(length);
    }

    /// <summary>
    /// Trims the mask to the board: along the ray to where it leaves the board, back from its first cell and across
    /// it as far as the board reaches, each no further than the mask's own reach. Without the board's mask the mask
    /// keeps its full reach.
    /// </summary>
    private void ClipMaskToBoard(float length)
    {
        var boardMask = Field?.ViewEffectsMask.Mask?.SpriteMask;
        if (Mask == null || boardMask == null || !boardMask.SceneObject.ActiveInHierarchy) return;
        var cell = Mask.LocalRect;
        if (cell.Width <= 0f || cell.Height <= 0f) return;
        // The board's corners in this view's space, where the ray runs along +x from the origin.
        var board = boardMask.LocalRect;
        var toLocal = boardMask.Transform.LocalToWorld * Transform.WorldToLocal;
        Span<Vector2> quad =
        [
            Vector2.Transform(board.Min, toLocal), Vector2.Transform(new Vector2(board.XMax, board.Y), toLocal),
            Vector2.Transform(board.Max, toLocal), Vector2.Transform(new Vector2(board.X, board.YMax), toLocal),
        ];
        var forward = MathF.Min(length, ExitDistance(quad, Vector2.UnitX) / cell.Width);
        var back = MathF.Min(length, ExitDistance(quad, -Vector2.UnitX) / cell.Width);
        var breadth = IsAxisAligned(Angle) ? HalfBreadth : DiagonalHalfBreadth;
        var up = MathF.Min(breadth, ExitDistance(quad, Vector2.UnitY) / cell.Height);
        var down = MathF.Min(breadth, ExitDistance(quad, -Vector2.UnitY) / cell.Height);
        // A slanted mask's corners lie off its axes: shorten it until they are on the board too.
        for (var i = 0; i < 400 && !Inside(quad, forward * cell.Width, back * cell.Width, up * cell.Height, down * cell.Height); i++)
        {
            forward = MathF.Max(0f, forward - 0.02f);
            back = MathF.Max(0f, back - 0.02f);
        }
        var t = Mask.Transform;
        t.LocalScale = new Vector3(MathF.Max(0f, forward + back), MathF.Max(0f, up + down), 1f);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3((forward - back) * 0.5f * cell.Width, (up - down) * 0.5f * cell.Height, p.Z);
    }

    private static bool IsAxisAligned(float angle)
    {
        var a = MathF.Abs(angle % 90f);
        return a < 1f || a > 89f;
    }

    private static bool Inside(ReadOnlySpan<Vector2> quad, float forward, float back, float up, float down) =>
        Contains(quad, new Vector2(forward, up)) && Contains(quad, new Vector2(forward, -down))
        && Contains(quad, new Vector2(-back, up)) && Contains(quad, new Vector2(-back, -down));

    private static bool Contains(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var positive = false;
        var negative = false;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 1e-4f) positive = true;
            else if (cross < -1e-4f) negative = true;
        }
        return !(positive && negative);
    }

    /// <summary>How far a ray from the origin runs inside a convex quad (corners in order) before it leaves it; 0 outside.</summary>
    public static float ExitDistance(ReadOnlySpan<Vector2> quad, Vector2 direction)
    {
        var area = 0f;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        var exit = float.PositiveInfinity;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            var edge = b - a;
            // The outward normal of the edge, whichever way the corners turn.
            var normal = area >= 0f ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            // How far the origin lies inside the edge's line (scaled by the normal's length); outside, no run.
            var depth = Vector2.Dot(normal, a);
            if (depth < 0f) return 0f;
            var along = Vector2.Dot(normal, direction);
            if (along <= 1e-6f) continue;
            exit = MathF.Min(exit, depth / along);
        }
        return float.IsPositiveInfinity(exit) ? 0f : exit;
    }

    public static void SetZ(Transform transform, float z)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y, z);
    }

    private void OnParticlesComplete()
    {
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke(this);
    }

    private void StopCurrent()
    {
        if (CurrentParticles == null) return;
        CurrentParticles.Controller.StopAndHide();
        CurrentParticles.ResetLength();
        CurrentParticles = null;
    }

    public override void Clear()
    {
        StopCurrent();
        _onComplete = null;
        Transform.LocalRotation = 0f;
        base.Clear();
    }
}
