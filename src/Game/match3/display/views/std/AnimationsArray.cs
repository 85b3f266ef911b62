using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A set of clips a view picks from (by index); set in the template.</summary>
public sealed class AnimationsArray : Component
{
    public FrameClip[] Anims { get; set; } = System.Array.Empty<FrameClip>();
}
