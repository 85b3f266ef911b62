/*
 * Turns the scene's DemoRenderer components into draw commands on a frame. Build gathers them from
 * the active roots the camera sees, sorts the visible ones, then sets the mask state on a shared
 * context before each one emits, so later commands land on top. The lists and the context are kept
 * between calls to avoid reallocating, which means one instance must not run two builds at once.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>
/// Draws the test scene's own drawables through the main camera, by sorting layer and order (hierarchy order
/// among equals), with their rectangular masks. It stands in for the engine's render pass while that pass emits
/// nothing.
/// </summary>
public sealed class InterimRenderPass
{
    private readonly List<DemoRenderer> _found = new();
    private readonly List<DemoRenderer> _sorted = new();
    /// <summary>
    /// Parallel to _maskIndices: entry i of one belongs to entry i of the other. Both are cleared
    /// in each build because the indices refer to masks added to that frame.
    /// </summary>
    private readonly List<DemoRectMask> _masks = new();
    private readonly List<int> _maskIndices = new();
    private RenderContext? _context;

    /// <summary>
    /// Without a main camera the frame is left untouched, clear colour included.
    /// </summary>
    public void Build(Scene scene, RenderFrame frame)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        frame.ClearColor = camera.BackgroundColor;
        _found.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && camera.SeesLayer(roots[i].Layer)) roots[i].GetComponentsInChildren(_found);
        _sorted.Clear();
        for (var i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.IsVisible) continue;
            // Insertion keeps equal renderers in hierarchy order.
            var at = _sorted.Count;
            while (at > 0 && RenderPass.CompareDrawOrder(_sorted[at - 1], r) > 0) at--;
            _sorted.Insert(at, r);
        }

        // A context is bound to its frame, so it is reused only while the same frame object comes
        // back.
        if (_context == null || _context.Frame != frame) _context = new RenderContext(frame);
        var context = _context;
        var worldToScreen = camera.WorldToScreenMatrix;
        context.WorldToScreen = worldToScreen;
        _masks.Clear();
        _maskIndices.Clear();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var r = _sorted[i];
            var mask = r.Mask;
            if (r.MaskInteraction != SpriteMaskInteraction.None && mask != null && mask.IsActiveAndEnabled)
            {
                context.Mask = MaskIndex(mask, frame, worldToScreen);
                context.MaskMode = r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? MaskMode.Inside : MaskMode.Outside;
            }
            else
            {
                context.Mask = -1;
                context.MaskMode = MaskMode.None;
            }
            r.EmitInto(context);
        }
        context.Mask = -1;
    }

    private int MaskIndex(DemoRectMask mask, RenderFrame frame, Matrix3x2 worldToScreen)
    {
        var known = _masks.IndexOf(mask);
        if (known >= 0) return _maskIndices[known];
        var index = frame.AddMask(out var group);
        // The mask's unit square is carried to world and then to screen; the inverse lets a screen
        // point be tested against the unit square, whatever the mask's rotation.
        var unitToScreen = RenderContext.UnitToWorld(mask.LocalRect, mask.Transform.LocalToWorld) * worldToScreen;
        Matrix3x2.Invert(unitToScreen, out var screenToUnit);
        group.Shapes.Add(new MaskShape { ScreenToUnit = screenToUnit });
        _masks.Add(mask);
        _maskIndices.Add(index);
        return index;
    }
}
