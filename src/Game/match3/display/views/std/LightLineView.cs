using System.Numerics;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// One line of light of a lightning: a particle set of its colour (long, or short for a short line that ends on a
/// blocker) shot along the ray from its first cell, cut by the view's own sprite mask at the ray's length. Each line
/// takes the next sorting order above the earlier ones, and the mask covers only that order.
/// </summary>
public class LightLineView : View
{
    public const float MinLength = 0.5f;
    public const float ShortLength = 2f;

    private static readonly string[] SetNames = { "Green", "Yellow", "Purple", "Red", "Blue" };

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
        Particles = Build("");
        ParticlesShort = Build("Short");
        Mask = SceneObject.GetComponentInChildren<SpriteMask>(true);
        base.Construct();
    }

    private LightLineParticlesController?[] Build(string suffix)
    {
        var sets = new LightLineParticlesController?[SetNames.Length];
        for (var i = 0; i < SetNames.Length; i++)
        {
            var child = SceneObject.Find(SetNames[i] + suffix);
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
        Mask.Transform.LocalScale = new Vector3(2f * length, 4f, 1f);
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
