namespace Engine.Rendering;

/// <summary>One laid-out line of a text mesh, in the text's local units.</summary>
public struct TextLineInfo
{
    public int FirstCharacterIndex;
    /// <summary>Index of the line's last character (trailing spaces included); below the first for an empty line.</summary>
    public int LastCharacterIndex;
    public int CharacterCount;
    /// <summary>Width of the line's content without trailing spaces.</summary>
    public float Length;
    /// <summary>Largest ascent on the line, above the baseline.</summary>
    public float Ascender;
    /// <summary>Largest descent on the line, below the baseline (positive).</summary>
    public float Descender;
    /// <summary>The room the line takes: the largest font line height on it.</summary>
    public float LineHeight;
    public float Baseline;
    /// <summary>Left edge of the line's content after alignment.</summary>
    public float X;
}
