namespace Games.Engines.Resources;

/// <summary>Creates the file object of a kind.</summary>
public static class ResFileFactory
{
    /// <exception cref="InvalidOperationException">"Unknown ResFileType " and the kind's name for any other kind.</exception>
    public static ResFile Create(ResFileType type) => type switch
    {
        ResFileType.Text => new ResFileText(),
        ResFileType.Texture => new ResFileTexture(),
        ResFileType.Bundle => new ResFileBundle(),
        _ => throw new InvalidOperationException("Unknown ResFileType " + type),
    };
}
