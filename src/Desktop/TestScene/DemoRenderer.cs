using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>
/// Base of the test scene's own drawables, which stand in until the engine's sprite, mask and text components are
/// in place; the interim pass reaches their draw commands through <see cref="EmitInto"/>.
/// </summary>
public abstract class DemoRenderer : Renderer
{
    /// <summary>The mask applied when <see cref="Renderer.MaskInteraction"/> asks for one.</summary>
    public DemoRectMask? Mask { get; set; }

    public void EmitInto(RenderContext context) => Emit(context);
}
