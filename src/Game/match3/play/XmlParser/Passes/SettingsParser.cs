/*
 * Fills the level-wide numbers: fall chances on the first emitter rule, last-blast scores, the
 * move count and the star scores. The three tags are required, and a missing one throws. The first
 * emitter rule must exist before Parse runs, since its fall data is changed in place.
 */
using System.Xml;
using Match3.Scripts.Data;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>"settings" (fall chances and last-blast scores), the moves of "failCondition" and the three "stars".</summary>
public sealed class SettingsParser : XmlLevelParser
{
    public const int StarsCount = 3;

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var fallData = match3LevelData.Emitters.Rules![0].FallData;
        foreach (var entry in Elements(RequireTag("settings", levelXml)))
        {
            // Both attributes are required even on an entry whose id matches no case below and is
            // then ignored.
            var id = RequireAttribute(entry, "id");
            var value = RequireAttribute(entry, "value");
            switch (id)
            {
                case "fallWithoutMatches":
                    // Only the exact text "true" gives 1; "True" or "1" gives 0 without an error.
                    fallData.fallWithoutMatches = value == "true" ? 1f : 0f;
                    break;
                case "fallWithoutBonusMatches":
                    fallData.fallWithoutBonusMatches = value == "true" ? 1f : 0f;
                    break;
                case "scoreLastBlastCreateBonus":
                    match3LevelData.LastBlast.ScoreCreateBonus = IntAttribute(entry, "value");
                    break;
                case "scoreLastBlastCreateBonusAdd":
                    match3LevelData.LastBlast.ScoreCreateBonusAdd = IntAttribute(entry, "value");
                    break;
            }
        }
        match3LevelData.Steps = IntAttribute(RequireTag("failCondition", levelXml), "steps");
        var stars = Elements(RequireTag("stars", levelXml));
        // Fewer than three children throws; extra ones are ignored, and scores keep document order
        // without being sorted or compared.
        if (stars.Count < StarsCount)
            throw new LevelDataException("\"stars\" has " + stars.Count + " children, " + StarsCount + " are needed");
        var scores = new int[StarsCount];
        for (var i = 0; i < StarsCount; i++) scores[i] = IntAttribute(stars[i], "score");
        match3LevelData.Stars = scores;
    }
}
