using Engine;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Turns the old numeric ids of the XML level form into item records and chip colours.</summary>
public static class ObjectTranslator
{
    public const string NoHandlerMessage = "Cant find handler to old object. id=";

    private static readonly Dictionary<ObjectOldType, IOTHandler> Handlers = new()
    {
        [ObjectOldType.COLOR] = new OTChipColorHandler(),
        [ObjectOldType.BONUS] = new OTBonusHandler(),
        [ObjectOldType.BLOCK] = new OTBlockHandler(),
        [ObjectOldType.TIMER] = new OTM3TimerHandler(),
        [ObjectOldType.OBJECT] = new OTM3ObjectHandler(),
    };

    /// <summary>The item of an old id of that table; an id the table lacks gives none.</summary>
    public static ObjectTranslateData Translate(int oldId, ObjectOldType oldType)
    {
        if (!Handlers.TryGetValue(oldType, out var handler))
        {
            Log.Error(NoHandlerMessage + oldId + " type=" + oldType);
            return new ObjectTranslateData(null, oldId, oldType);
        }
        return new ObjectTranslateData(handler.CreateItemData(oldId), oldId, oldType);
    }

    /// <summary>An old colour id of a colour list; anything unknown is a random colour.</summary>
    public static ChipColor TranslateColor(int oldColor) => oldColor switch
    {
        1 => ChipColor.GREEN,
        2 => ChipColor.EMITTER,
        3 => ChipColor.YELLOW,
        4 => ChipColor.PURPLE,
        5 => ChipColor.RED,
        6 => ChipColor.BLUE,
        _ => ChipColor.EMITTER,
    };

    public static bool IsChipColor(int oldColor) => oldColor is 1 or 3 or 4 or 5 or 6 or 12345;
}
