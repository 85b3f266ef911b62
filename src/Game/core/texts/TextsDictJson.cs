namespace Games.Engines.Texts;

/// <summary>A texts file: {"List":[{"Id":…,"Text":…}, …]}.</summary>
public sealed class TextsDictJson
{
    public List<TextJson>? List;
}
