using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Old timer ids: the board has no timed items, so none is translated.</summary>
public sealed class OTM3TimerHandler : IOTHandler
{
    public ItemData? CreateItemData(int oldId) => null;
}
