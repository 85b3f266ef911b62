using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Parsers.Xml;

namespace Match3.Scripts.Parsers;

/// <summary>
/// Converts a level of the older XML form into level data: an empty 9 × 9 level goes through fifteen passes in a
/// fixed order. Any pass that fails ends the conversion with a <see cref="LevelDataException"/>; no partial level
/// is returned. The converted level has no name.
/// </summary>
public static class XmlParser
{
    /// <summary>Converts with board settings read from the loaded texts.</summary>
    public static Match3LevelData ParseLevel(string levelName, string levelText)
    {
        var settings = new FieldSettings();
        settings.Init(ResTexts.Instance);
        return ParseLevel(settings, levelName, levelText);
    }

    public static Match3LevelData ParseLevel(FieldSettings fieldSettings, string levelName, string levelText)
    {
        var document = Load(levelText);
        fieldSettings.Init(ResTexts.Instance);
        return ParseLevel(fieldSettings, levelName, document);
    }

    public static Match3LevelData ParseLevel(FieldSettings fieldSettings, string levelName, XmlDocument levelXml)
    {
        var level = new Match3LevelData();
        level.Construct(Match3LevelData.Size, Match3LevelData.Size);
        level.Name = levelName;
        foreach (var pass in CreatePasses())
        {
            pass.SetFieldSettings(fieldSettings);
            pass.Parse(levelXml, level);
        }
        level.Name = null;
        return level;
    }

    /// <summary>The passes in the order they run.</summary>
    public static IXmlLevelParser[] CreatePasses() =>
    [
        new BackgroundsParser(), new ObjectsParser(), new TasksParser(), new SettingsParser(), new EmmitorsParser(),
        new ReceiversParser(), new TeleportsParser(), new LiftsParser(), new StonesParser(), new BlockChipCreator(),
        new ContainerPacker(), new CandyShooterCreator(), new CompletedTasksCleaner(), new UselessShootersCleaner(),
        new FlyingItemChecker(),
    ];

    /// <summary>Reads the text as an XML document without document type definitions or outside references.</summary>
    public static XmlDocument Load(string levelText)
    {
        var readerSettings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(levelText), readerSettings);
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new LevelDataException("not well-formed XML: " + e.Message, e);
        }
        return document;
    }
}
