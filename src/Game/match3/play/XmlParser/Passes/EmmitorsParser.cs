/*
 * Reads the emitter part of the level XML into the default rule's colours and into emitter items
 * on the board. Parse handles colours, fixed emitters and ordinary emitters in turn; for the last,
 * ReadGroup turns each scripted group into one queue entry by way of ObjectTranslator and
 * ObjectConnector. The first emitter rule must exist beforehand, because its colours are replaced
 * here and its id is stamped on each emitter.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Parsers.Xml.Connectors;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// The colours new chips are drawn from ("colorsForEmitter"), the fixed emitters and the emitters with their
/// scripted queues. Every emitter follows the level's default rule.
/// </summary>
public sealed class EmmitorsParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var rule = match3LevelData.Emitters.Rules![0];
        rule.Colors.Clear();
        foreach (var entry in Elements(RequireTag("colorsForEmitter", levelXml)))
            rule.Colors.Add(new EmitterColor(ObjectTranslator.TranslateColor(IntAttribute(entry, "id")), 1));

        // This tag is optional; a level without it simply gets no emitters from this step.
        var fixedTag = FindTagByName("emittersFixed", levelXml);
        if (fixedTag != null)
        {
            foreach (var entry in Elements(fixedTag))
                match3LevelData.Items.Add(NewEmitter(CellAttribute(entry, "cell"), ItemType.EMITTER_STATIONAR, false, rule.Id));
        }

        foreach (var entry in Elements(RequireTag("emitters", levelXml)))
        {
            var emitter = NewEmitter(CellAttribute(entry, "cell"), ItemType.NONE, false, rule.Id);
            // A missing type reads as 1, a plain emitter. Types 1 and 3 give the same item type
            // and differ only in that 3 can be destroyed.
            switch (IntAttribute(entry, "type", 1))
            {
                case 1:
                    emitter.Type = ItemType.EMITTER;
                    break;
                case 2:
                    emitter.Type = ItemType.EMITTER_STATIONAR;
                    break;
                case 3:
                    emitter.Type = ItemType.EMITTER;
                    emitter.Destroyable = true;
                    break;
            }
            foreach (var chips in Elements(entry))
            {
                // Other children of the emitter are passed over. Groups are queued in document
                // order, and several "chips" elements add to the same queue.
                if (chips.Name != "chips") continue;
                foreach (var group in Elements(chips)) emitter.Queue.Add(ReadGroup(group, emitter));
            }
            match3LevelData.Items.Add(emitter);
        }
    }

    private static EmitterData NewEmitter(IndexPoint cell, ItemType type, bool destroyable, int rules) =>
        new() { Type = type, I = cell.I, J = cell.J, Destroyable = destroyable, Rules = rules };

    /// <summary>One scripted emission: its objects, then its colour, bonus, block and timer, each only when set.</summary>
    private static List<ItemData> ReadGroup(XmlElement group, EmitterData emitter)
    {
        var list = new List<ObjectTranslateData>();
        var objects = FindTagByName("objects", group);
        if (objects != null)
        {
            foreach (var entry in Elements(objects))
                list.Add(ObjectTranslator.Translate(IntAttribute(entry, "id"), ObjectOldType.OBJECT));
        }
        AddIfSet(list, group, "color", ObjectOldType.COLOR, null);
        AddIfSet(list, group, "bonus", ObjectOldType.BONUS, null);
        AddIfSet(list, group, "block", ObjectOldType.BLOCK, "blockPower");
        AddIfSet(list, group, "timer", ObjectOldType.TIMER, "timerPower");
        // The order of the list carries over to the items, so objects come first and the timer
        // last. Objects translated without an item drop out here, and a group with nothing set
        // still queues an empty entry.
        var items = ObjectConnector.Connect(list);
        for (var i = 0; i < items.Count; i++)
        {
            // Groups carry no cell of their own, so their items take the emitter's.
            items[i].I = emitter.I;
            items[i].J = emitter.J;
        }
        return items;
    }

    private static void AddIfSet(List<ObjectTranslateData> list, XmlElement group, string name, ObjectOldType oldType, string? powerName)
    {
        var id = IntAttribute(group, name, 0);
        // A missing attribute reads as 0, so absent and 0 both mean not set: color 2 with block 0
        // adds just the colour.
        if (id < 1) return;
        var translated = ObjectTranslator.Translate(id, oldType);
        // For blocks and timers the power comes from the XML, and a missing power attribute sets
        // it to 0. Colour and bonus pass no power name and keep what the translator gave.
        if (translated.Item != null && powerName != null) translated.Item.Power = IntAttribute(group, powerName, 0);
        list.Add(translated);
    }
}
