/*
 * Keeps two dictionaries under the same set names: plain data, and sets built from it with their
 * sprites. AddNew or Add must supply the data before GetEmotionsSet asks for it; the first request
 * loads the sprites, builds the set and stores it, and later ones are answered from the store.
 * Both dictionaries are static, so all characters share them.
 */
using System.Text.Json;
using Engine;
using Games.Engines.Resources;

namespace Games.Engines.Tutorials;

/// <summary>
/// The emotion sets of emotion-head characters: their data from heads files, and the sets built once their sprites
/// are loaded.
/// </summary>
public static class CharactersEmotions
{
    public const string DefaultEmotion = "default";

    public static Dictionary<string, TutorialEmotionsSetSettings> CharactersData { get; } = new();

    public static Dictionary<string, EmotionsSet> Characters { get; } = new();

    /// <summary>Adds one set from its JSON ({"Name": ..., "Emotions": [{"Name", "SpriteName", "OffsetX", "OffsetY"}]}).</summary>
    public static void AddNew(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var set = new TutorialEmotionsSetSettings { Name = root.TryGetProperty("Name", out var n) ? n.GetString() ?? "" : "" };
            if (root.TryGetProperty("Emotions", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var e in list.EnumerateArray())
                    set.Emotions.Add(new TutorialEmotionSettings
                    {
                        Name = e.TryGetProperty("Name", out var en) ? en.GetString() ?? "" : "",
                        SpriteName = e.TryGetProperty("SpriteName", out var es) ? es.GetString() ?? "" : "",
                        OffsetX = e.TryGetProperty("OffsetX", out var ox) && ox.ValueKind == JsonValueKind.Number ? ox.GetSingle() : 0f,
                        OffsetY = e.TryGetProperty("OffsetY", out var oy) && oy.ValueKind == JsonValueKind.Number ? oy.GetSingle() : 0f,
                    });
            // The set is stored only after it has been read in full, so JSON that fails to parse
            // leaves earlier data untouched. A set with a name already present replaces the old
            // one.
            CharactersData[set.Name] = set;
        }
        catch (JsonException e)
        {
            Log.Error("Tutorial emotions: a broken set is skipped: " + e.Message);
        }
    }

    public static void Add(TutorialEmotionsSetSettings set) => CharactersData[set.Name] = set;

    /// <summary>The built set, loading its sprites first; an unknown set calls back with none.</summary>
    public static void GetEmotionsSet(string name, Action<EmotionsSet?> onComplete)
    {
        // A built set wins over the data, so data replaced or cleared later does not change what
        // is returned here. This path calls back before the method returns.
        if (Characters.TryGetValue(name, out var built))
        {
            onComplete(built);
            return;
        }
        if (!CharactersData.TryGetValue(name, out var data))
        {
            Log.Error("Tutorial emotions: no emotion set " + name);
            onComplete(null);
            return;
        }
        var loader = ResLoader.Create();
        // Sprite ids that the assets do not know are left out of the load, but their emotions are
        // still added below, with whatever the sprite lookup returns.
        for (var i = 0; i < data.Emotions.Count; i++)
            if (Res.Assets.Find(data.Emotions[i].SpriteName) != null) loader.Add(data.Emotions[i].SpriteName);
        loader.Load(() =>
        {
            var set = new EmotionsSet(name);
            for (var i = 0; i < data.Emotions.Count; i++)
            {
                var e = data.Emotions[i];
                set.Add(e.Name, new Emotion { OffsetX = e.OffsetX, OffsetY = e.OffsetY, Sprite = Res.Sprites.TryGet(e.SpriteName) });
            }
            // Stored only now, so a request made while the load is running starts its own load,
            // and the set finished last stays in the store.
            Characters[name] = set;
            onComplete(set);
        });
    }

    /// <summary>Forgets the sets' data; sets already built stay.</summary>
    public static void Clear() => CharactersData.Clear();
}
