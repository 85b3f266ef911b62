namespace Games.Engines.Resources;

/// <summary>The kinds of resource file, chosen from the file's path.</summary>
public enum ResFileType
{
    Unknown = 0,
    Text = 1,
    Texture = 2,
    Bundle = 3,
}
