using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>One pass of the XML level conversion: it is given the board settings, then reads or reworks the level.</summary>
public interface IXmlLevelParser
{
    void SetFieldSettings(FieldSettings settings);

    void Parse(XmlDocument levelXml, Match3LevelData match3LevelData);
}
