/*
 * Turns the JSON object of an emitter item into EmitterData; ItemDataJsonReader calls it for both
 * emitter types and sets the common item fields on the result afterwards.
 */
using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers;

public static class EmitterDataReader
{
    /// <summary>"queue" (arrays of items, read recursively), "rules" and "destroyable".</summary>
    public static EmitterData Read(JsonElement item)
    {
        var data = new EmitterData();
        var queue = JsonReadRules.Get(item, "queue");
        if (!JsonParser.IsMissing(queue))
        {
            if (queue!.Value.ValueKind != JsonValueKind.Array) throw new LevelDataException("has an emitter \"queue\" that is not an array");
            foreach (var entry in queue.Value.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Array)
                    throw new LevelDataException("has an emitter \"queue\" entry that is not an array");
                var batch = new List<ItemData>();
                // ReadObject leads back to this reader when an element is itself an emitter, so
                // queues can nest. An empty entry still adds an empty batch, which keeps batch
                // positions equal to those in the file.
                foreach (var element in entry.EnumerateArray()) batch.Add(ItemsParseHelper.ReadObject(element));
                data.Queue.Add(batch);
            }
        }
        data.Rules = JsonReadRules.Int(item, "rules");
        data.Destroyable = JsonReadRules.Bool(item, "destroyable");
        return data;
    }
}
