using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>A level with candies gets a candy shooter on its default rule, so candies keep coming.</summary>
public sealed class CandyShooterCreator : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var rule = match3LevelData.Emitters.Rules![0];
        if (rule.Shooters.Exists(s => s is StuffShooterData stuff && stuff.ItemType == ItemType.CANDY)) return;
        if (!HasItem(match3LevelData, ItemType.CANDY)) return;
        rule.Shooters.Add(new StuffShooterData { ItemType = ItemType.CANDY });
    }
}
