namespace Games.Engines.Resources;

/// <summary>Texts by file id or text-asset name.</summary>
public sealed class ResTextFiles : ResDict<string>
{
}
