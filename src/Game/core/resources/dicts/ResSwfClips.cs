using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Frame clips (Flash-style animations) by name.</summary>
public sealed class ResSwfClips : ResDict<FrameClip>
{
}
