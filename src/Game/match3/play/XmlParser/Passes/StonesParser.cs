/*
 * Adds one stone shooter to the first emitter rule when the level has a "stones" tag, and
 * otherwise leaves the rule alone. A missing or empty "count" becomes 0, while "stepsDelay" and
 * "stepsInterval" must be integers or the conversion throws.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>"stones": a stone shooter of the default rule; an empty "count" shoots none.</summary>
public sealed class StonesParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var tag = FindTagByName("stones", levelXml);
        if (tag == null) return;
        var count = Attribute(tag, "count");
        match3LevelData.Emitters.Rules![0].Shooters.Add(new StoneShooterData
        {
            CountToCreate = string.IsNullOrEmpty(count) ? 0 : IntAttribute(tag, "count"),
            StepsDelay = IntAttribute(tag, "stepsDelay"),
            StepsInterval = IntAttribute(tag, "stepsInterval"),
        });
    }
}
