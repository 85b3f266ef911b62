namespace Engine.Rendering;

/// <summary>
/// The layout of a text mesh: characters and lines in order, and the bounds of the visible characters (local units).
/// The arrays are reused between layouts and may be longer than the counts.
/// </summary>
public sealed class TextInfo
{
    public TextCharacterInfo[] Characters = new TextCharacterInfo[16];
    public int CharacterCount;
    public TextLineInfo[] Lines = new TextLineInfo[4];
    public int LineCount;
    public Rect Bounds;

    internal void Clear()
    {
        CharacterCount = 0;
        LineCount = 0;
        Bounds = default;
    }

    internal ref TextCharacterInfo AddCharacter()
    {
        if (CharacterCount == Characters.Length) Array.Resize(ref Characters, Characters.Length * 2);
        return ref Characters[CharacterCount++];
    }

    internal ref TextLineInfo AddLine()
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        return ref Lines[LineCount++];
    }
}
