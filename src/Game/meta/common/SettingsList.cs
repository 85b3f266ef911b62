using System.Text.Json;
using Engine;

namespace Games.Meta;

/// <summary>
/// Reads the settings files made of one "List" of entries keyed by a unique number. An entry that cannot be read,
/// or repeats a key, is logged and left out; a broken file leaves the list empty.
/// </summary>
internal static class SettingsList
{
    public static void Read<T>(string jsonText, string fileId, string listKey, Func<JsonElement, T> read, Func<T, int> keyOf,
        Dictionary<int, T> byKey, List<T> list)
    {
        byKey.Clear();
        list.Clear();
        using var doc = SettingsJson.ParseObject(jsonText, fileId);
        if (doc != null) ReadEntries(doc.RootElement, fileId, listKey, read, keyOf, byKey, list);
    }

    /// <summary>The entries of the list field of an already parsed root.</summary>
    public static void ReadEntries<T>(JsonElement root, string fileId, string listKey, Func<JsonElement, T> read,
        Func<T, int> keyOf, Dictionary<int, T> byKey, List<T> list)
    {
        byKey.Clear();
        list.Clear();
        List<JsonElement> entries;
        try
        {
            entries = SettingsJson.List(root, listKey);
        }
        catch (FormatException e)
        {
            Log.Error("Cant read " + fileId + ": " + e.Message);
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            T entry;
            try
            {
                entry = read(entries[i]);
            }
            catch (Exception e) when (SettingsJson.IsReadError(e))
            {
                Log.Error("Cant read entry " + i + " of " + fileId + ": " + e.Message + "; it is left out");
                continue;
            }
            var key = keyOf(entry);
            if (!byKey.TryAdd(key, entry))
            {
                Log.Error(fileId + ": the key " + key + " of entry " + i + " is repeated; the entry is left out");
                continue;
            }
            list.Add(entry);
        }
    }
}
