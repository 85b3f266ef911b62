using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers;

public static class EmitterRuleJsonReader
{
    /// <summary>A rule without the file: id 0, the five colours with weight 1, fall data 1 and 1, no shooters.</summary>
    public static EmitterRuleData CreateByName(string name) => new()
    {
        Id = 0,
        Name = name,
        Colors = new List<EmitterColor>
        {
            new(ChipColor.RED, 1),
            new(ChipColor.GREEN, 1),
            new(ChipColor.YELLOW, 1),
            new(ChipColor.PURPLE, 1),
            new(ChipColor.BLUE, 1),
        },
        FallData = new EmitterFallData(),
    };
}
