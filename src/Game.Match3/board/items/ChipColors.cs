namespace Match3.Scripts.Logic.Items;

/// <summary>Colour helpers over the board's default emitter rule.</summary>
public static class ChipColors
{
    public static ChipColor GetRandomColor(Field field) =>
        field.EmittersRules.GetDefaultRule().Colors.GetRandomColor(field.Random);

    /// <summary>The default rule's colours in a random order: each gets a number from a fresh source and they are sorted by it.</summary>
    public static List<ChipColor> GetShuffledColors(Field field)
    {
        var colors = field.EmittersRules.GetDefaultRule().Colors.GetColorsIds();
        var random = new Random();
        var keys = new int[colors.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = random.Next();
        var order = colors.ToArray();
        System.Array.Sort(keys, order);
        return new List<ChipColor>(order);
    }
}
