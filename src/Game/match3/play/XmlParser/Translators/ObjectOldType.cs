namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>The tables of old numeric ids in the XML level form.</summary>
public enum ObjectOldType
{
    COLOR = 0,
    TIMER = 1,
    BLOCK = 2,
    BONUS = 3,
    OBJECT = 4,
}
