/*
 * Gathers what lies in a container's cell into that container, taking it off the level's own item
 * list. For each container Parse scans the whole list, and the field settings decide through
 * CanBeContained and IsChip what may go in and what counts as a chip. SetFieldSettings must come
 * first, as without settings nothing is moved.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// Moves the items of a container's cell into the container record; a newer chip takes the older one's place and
/// its colour.
/// </summary>
public sealed class ContainerPacker : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var items = match3LevelData.Items;
        for (var c = 0; c < items.Count; c++)
        {
            if (items[c] is not ItemsContainerData container) continue;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item == container || item is ItemsContainerData || item.I != container.I || item.J != container.J) continue;
                if (!CanBeContained(item.Type)) continue;
                if (IsChip(item.Type))
                {
                    // A container keeps one chip from this pass: with a red chip inside, an
                    // incoming chip replaces it and turns red.
                    var older = container.Items.Find(x => IsChip(x.Type));
                    if (older != null)
                    {
                        container.Items.Remove(older);
                        item.Color = older.Color;
                    }
                }
                container.Items.Add(item);
                items.RemoveAt(i);
                // Removal shifts later entries down. With the container at 3 and the item at 1,
                // the container moves to 2, so c follows it; i steps back so the next item is not
                // skipped.
                if (i < c) c--;
                i--;
            }
        }
    }

    private bool CanBeContained(ItemType type)
    {
        if (_fieldSettings == null || !_fieldSettings.HasSettings(type)) return false;
        var settings = _fieldSettings.GetForItem(type);
        return !settings.CantBeContained && !settings.IsContainer;
    }

    private bool IsChip(ItemType type) =>
        _fieldSettings != null && _fieldSettings.HasSettings(type) && _fieldSettings.GetForItem(type).IsChip;
}
