using Engine.Rendering;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The clips of one teleport colour: foreground and background, at rest and active.</summary>
public sealed class TeleportAnimSet
{
    public FrameClip? NeutralAnim;
    public FrameClip? BgNeutralAnim;
    public FrameClip? ActiveAnim;
    public FrameClip? BgActiveAnim;
}
