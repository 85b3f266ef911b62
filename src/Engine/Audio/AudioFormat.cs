namespace Engine.Audio;

/// <summary>The file format a clip was made from; the backend decodes <see cref="AudioClip.FileBytes"/> by it.</summary>
public enum AudioFormat
{
    /// <summary>No file behind the clip (made in code); devices play it as silence.</summary>
    None,
    Wav,
    OggVorbis,
}
