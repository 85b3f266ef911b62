namespace Games.Engines.Texts;

/// <summary>One entry of a texts file.</summary>
public sealed class TextJson
{
    public string? Id;
    public string? Text;
}
