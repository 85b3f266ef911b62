/*
 * Reads the two integers of a level's "lastBlast" object on top of the values a new LastBlastData
 * starts with, so a missing object leaves those defaults as they are.
 */
using System.Text.Json;
using Match3.Scripts.Data;

namespace Match3.Scripts.Parsers;

public static class LastBlastParseHelper
{
    /// <summary>Both keys are strict: missing, empty or -1 keep the default; other text must be an integer.</summary>
    public static LastBlastData Parse(JsonElement? lastBlast)
    {
        var data = new LastBlastData();
        if (lastBlast is not { } obj) return data;
        data.ScoreCreateBonus = ReadStrict(obj, "scoreCreateBonus", data.ScoreCreateBonus);
        data.ScoreCreateBonusAdd = ReadStrict(obj, "scoreCreateBonusAdd", data.ScoreCreateBonusAdd);
        return data;
    }

    private static int ReadStrict(JsonElement obj, string key, int def)
    {
        var text = JsonReadRules.Text(obj, key);
        // Absent, null, empty, object and array values become "-1" here and so take the same path
        // as a written -1, which returns def; -1 therefore can't be set as a value.
        if (string.IsNullOrEmpty(text)) text = "-1";
        if (!JsonReadRules.TryParseInt(text, out var value))
            throw new LevelDataException("has \"lastBlast\".\"" + key + "\" = '" + text + "', which is not an integer");
        return value == -1 ? def : value;
    }
}
