using Engine;
using Engine.Rendering;

/// <summary>
/// Copies its four distortion settings into the per-renderer material parameters of its sprite renderer every frame,
/// so that a distortion shader can be driven from the object's settings or from an animation of them. The shared
/// material is left as it is, so renderers sharing it keep their own values.
/// </summary>
public sealed class DistortionController : Component
{
    public const string PowerProperty = "_DistortionPower";
    public const string StartProperty = "_DistortionStart";
    public const string EndProperty = "_DistortionEnd";
    public const string EdgeProperty = "_DistortionEdge";

    public float DistortionPower { get; set; }

    public float DistortionStart { get; set; }

    public float DistortionEnd { get; set; }

    public float DistortionEdge { get; set; }

    public SpriteRenderer? Renderer { get; private set; }

    protected override void Awake() => Renderer = GetComponent<SpriteRenderer>();

    /// <summary>The renderer's room for the four floats, made before play.</summary>
    protected override void PrepareActivation() => GetComponent<SpriteRenderer>()?.ReserveFloats(4);

    protected override void Update()
    {
        var renderer = Renderer;
        if (renderer == null) return;
        renderer.SetFloat(PowerProperty, DistortionPower);
        renderer.SetFloat(StartProperty, DistortionStart);
        renderer.SetFloat(EndProperty, DistortionEnd);
        renderer.SetFloat(EdgeProperty, DistortionEdge);
    }
}
