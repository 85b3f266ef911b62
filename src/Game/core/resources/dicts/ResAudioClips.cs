using Engine.Audio;

namespace Games.Engines.Resources;

/// <summary>Audio clips by name.</summary>
public sealed class ResAudioClips : ResDict<AudioClip>
{
}
