/*
 * Loads the board's item and score settings once and then serves them as look-ups. Control runs
 * one way: Init(ITextFiles) finds the text, Init(string) has ParseFieldSettings turn it into a
 * FieldSettingsData, and InitByData fills the tables from that. The three share the _inited flag
 * and return at once when it is set, so the first completed load wins. Parsing is static and
 * touches no instance state; a fault in the JSON therefore surfaces before a table changes. Before
 * loading, the type lists are empty and GetForItem throws.
 */
using System.Text.Json;
using Engine;
using Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Score;
using Match3.Scripts.Parsers;

namespace Match3.Scripts.Logic.Settings;

/// <summary>
/// The board's reader of "match3_settings": one <see cref="ItemSettings"/> per item type, the hit order of a cell's
/// items and the per-type flag tables. Each board keeps its own, so boards built from different settings texts
/// never mix their flags.
/// </summary>
public sealed class FieldSettings
{
    public const string FileName = "match3_settings";

    /// <summary>
    /// Holds one entry per type, since InitByData refuses a second. The four lists below are filled
    /// in the same loop and keep the order of the entries in the settings.
    /// </summary>
    private readonly Dictionary<ItemType, ItemSettings> _items = new();
    private readonly List<ItemType> _itemsMovingWithChip = new();
    private readonly List<ItemType> _itemsMovingWithLift = new();
    private readonly List<ItemType> _itemsIsRoad = new();
    private readonly List<ItemType> _itemsIsSubstrate = new();
    /// <summary>
    /// Set as the last act of InitByData, so a load that threw part-way does not report itself as
    /// done.
    /// </summary>
    private bool _inited;

    /// <summary>The flags of each item type, indexed by type value.</summary>
    public readonly Cans[] CansByItemType = new Cans[ItemSettings.TypesCount + 1];

    /// <summary>The flags each item type passes down to the items under it, indexed by type value.</summary>
    public readonly Cans[] CansInheritedByItemType = new Cans[ItemSettings.TypesCount + 1];

    /// <summary>
    /// Empty until InitByData runs, then the types in the order of the text's "ItemsHitQueue".
    /// </summary>
    public ItemType[] ItemsHitQueue { get; private set; } = System.Array.Empty<ItemType>();
    public IReadOnlyList<ItemType> ItemsMovingWithChip => _itemsMovingWithChip;
    public IReadOnlyList<ItemType> ItemsMovingWithLift => _itemsMovingWithLift;
    public IReadOnlyList<ItemType> ItemsIsRoad => _itemsIsRoad;
    public IReadOnlyList<ItemType> ItemsIsSubstrate => _itemsIsSubstrate;
    public FieldScoreData FieldScore { get; private set; } = new();
    public bool Inited => _inited;

    /// <summary>The first call reads the settings text from the loaded texts; later calls do nothing.</summary>
    public void Init(ITextFiles texts)
    {
        // Tested before the look-up, so a later call succeeds even if the text is no longer
        // loaded.
        if (_inited) return;
        var json = texts.Find(FileName);
        if (json == null)
        {
            Log.Error("Cant build the board: the text resource " + FileName + " is not loaded");
            throw new InvalidDataException("The text resource " + FileName + " is not loaded");
        }
        Init(json);
    }

    /// <summary>
    /// Takes the text directly; once settings are applied, a further text is ignored without being
    /// parsed.
    /// </summary>
    public void Init(string json)
    {
        if (_inited) return;
        InitByData(ParseFieldSettings(json));
    }

    /// <summary>
    /// Applies data that is already parsed, so settings can also be built in code without JSON.
    /// </summary>
    public void InitByData(FieldSettingsData data)
    {
        if (_inited) return;
        // Checked before the first write, so data without scales leaves this object as it was. The
        // last scale serves the later cascades, which needs at least one entry.
        if (data.Score.Scales.Length == 0)
            throw new InvalidDataException(FileName + ": \"Score\" needs a non-empty \"Scales\" list");
        // The queue is copied, so later changes to the data's list do not reach the board; the
        // score object on the next line is shared with the data instead.
        ItemsHitQueue = data.ItemsHitQueue.ToArray();
        FieldScore = data.Score;
        foreach (var itemData in data.ItemsSettings)
        {
            var settings = ItemSettingsFactory.CreateByData(itemData);
            // A repeated type would otherwise merge its flags into the same table slots and appear
            // twice in the type lists.
            if (!_items.TryAdd(settings.Type, settings))
                throw new InvalidDataException(FileName + ": two entries for the item type " + settings.Type);
            // The enum value is the index; the tables have TypesCount + 1 slots because TypesCount
            // is the largest value, not the number of types. Types without an entry keep default
            // flags.
            CansByItemType[(int)settings.Type].Merge(settings.Cans);
            CansInheritedByItemType[(int)settings.Type].Merge(settings.CansInherited);
            if (itemData.MoveWithChip) _itemsMovingWithChip.Add(settings.Type);
            if (itemData.MoveWithLift) _itemsMovingWithLift.Add(settings.Type);
            if (itemData.IsRoad) _itemsIsRoad.Add(settings.Type);
            if (itemData.IsSubstrate) _itemsIsSubstrate.Add(settings.Type);
        }
        _inited = true;
    }

    public bool HasSettings(ItemType type) => _items.ContainsKey(type);

    /// <summary>
    /// Throws for a type the settings do not list; call HasSettings first where an entry is
    /// optional.
    /// </summary>
    public ItemSettings GetForItem(ItemType type)
    {
        if (_items.TryGetValue(type, out var settings)) return settings;
        throw new KeyNotFoundException("No ItemSettings for ItemType = " + type + " in " + FileName);
    }

    /// <summary>Reads the settings text; an unknown hit-queue or type name, or an unknown score type, is an error.</summary>
    public static FieldSettingsData ParseFieldSettings(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonReadRules.ParseDocument(json);
        }
        catch (JsonException e)
        {
            // Rethrown as the exception type that the shape checks below use, with the parser's
            // error kept as the inner exception.
            throw new InvalidDataException(FileName + " is not valid JSON: " + e.Message, e);
        }
        // The document is disposed on return, so the readers below must copy values out and never
        // keep a JsonElement in the data.
        using var owned = document;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException(FileName + " must hold a JSON object");
        var data = new FieldSettingsData();
        foreach (var element in JsonReadRules.Elements(JsonReadRules.Array(root, "ItemsHitQueue")))
            data.ItemsHitQueue.Add(EnumHelper.ParseStrict<ItemType>(JsonReadRules.Text(element)));
        foreach (var element in JsonReadRules.Elements(JsonReadRules.Array(root, "ItemsSettings")))
            data.ItemsSettings.Add(ReadItemSettings(element));
        // Without a "Score" object the default stays, whose empty Scales make InitByData refuse
        // the data.
        if (JsonReadRules.Object(root, "Score") is { } score) data.Score = ReadScore(score);
        return data;
    }

    /// <summary>
    /// Turns one entry into plain data; only "type" is required here, and a missing flag reads as
    /// false.
    /// </summary>
    private static ItemSettingsData ReadItemSettings(JsonElement entry)
    {
        var typeText = JsonReadRules.Text(entry, "type");
        if (string.IsNullOrEmpty(typeText)) throw new InvalidDataException(FileName + ": an item entry has no \"type\"");
        var data = new ItemSettingsData
        {
            Type = EnumHelper.ParseStrict<ItemType>(typeText),
            Cans = ReadFlags(JsonReadRules.Object(entry, "cans")),
            CansInherited = ReadFlags(JsonReadRules.Object(entry, "cansInherited")),
            IsPowered = JsonBool(entry, "isPowered"),
            IsChip = JsonBool(entry, "isChip"),
            IsContainer = JsonBool(entry, "isContainer"),
            IsIndestructible = JsonBool(entry, "isIndestructible"),
            IsRoad = JsonBool(entry, "isRoad"),
            IsSubstrate = JsonBool(entry, "isSubstrate"),
            CantBeContained = JsonBool(entry, "cantBeContained"),
            MoveWithChip = JsonBool(entry, "moveWithChip"),
            MoveWithLift = JsonBool(entry, "moveWithLift"),
            SnailPriority = Priority(entry, "snailPriority"),
            VolcanoPriority = Priority(entry, "volcanoPriority"),
            PrematchBoosterPriority = Priority(entry, "prematchBoosterPriority"),
        };
        var dependencies = new List<ItemType>();
        foreach (var element in JsonReadRules.Elements(JsonReadRules.Array(entry, "dependencies")))
            dependencies.Add(EnumHelper.Parse<ItemType>(JsonReadRules.Text(element)));
        data.Dependencies = dependencies.ToArray();
        if (JsonReadRules.Object(entry, "score") is { } score)
        {
            data.Score.Colored = JsonBool(score, "colored");
            data.Score.Unscale = JsonBool(score, "unscale");
            data.Score.IncScale = JsonBool(score, "incScale");
            // Score type names stay plain strings here; ItemScoreSettings.InitByData matches them
            // to the enum later and throws on an unknown one.
            data.Score.Types = ReadFlags(JsonReadRules.Object(score, "types"));
        }
        return data;
    }

    /// <summary>An object of key → integer in key order; an absent object reads as empty.</summary>
    private static Dictionary<string, int> ReadFlags(JsonElement? obj)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (obj is not { } o) return result;
        // Booleans become numbers, so { "a": true, "b": false, "c": 3 } gives a = 1, b = 0, c = 3.
        // A repeated key keeps its last value, and keys differing only in case stay separate.
        foreach (var member in o.EnumerateObject())
            result[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.True => 1,
                JsonValueKind.False => 0,
                _ => JsonReadRules.Int(member.Value),
            };
        return result;
    }

    /// <summary>
    /// True only for JSON true or the string "true" in any letter case; an absent key, the number 1
    /// or the string "1" gives false.
    /// </summary>
    private static bool JsonBool(JsonElement obj, string key) =>
        JsonReadRules.Get(obj, key) is { } value &&
        (value.ValueKind == JsonValueKind.True ||
         (value.ValueKind == JsonValueKind.String && string.Equals(value.GetString(), "true", StringComparison.OrdinalIgnoreCase)));

    /// <summary>
    /// A missing or empty value becomes int.MaxValue, the default in ItemSettings too, so an
    /// explicit 0 stays distinct from no priority.
    /// </summary>
    private static int Priority(JsonElement obj, string key)
    {
        var text = JsonReadRules.Text(obj, key);
        return string.IsNullOrEmpty(text) ? int.MaxValue : JsonReadRules.Int(JsonReadRules.Get(obj, key));
    }

    private static FieldScoreData ReadScore(JsonElement score)
    {
        var data = new FieldScoreData();
        var scales = new List<float>();
        foreach (var element in JsonReadRules.Elements(JsonReadRules.Array(score, "Scales")))
        {
            var text = JsonReadRules.Text(element);
            // Text that is no number becomes 0 rather than an error and keeps its place: "1.5",
            // "x" gives [1.5, 0]. The invariant culture keeps the point a decimal separator on
            // every machine.
            scales.Add(float.TryParse(text, System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0f);
        }
        data.Scales = scales.ToArray();
        if (JsonReadRules.Object(score, "Storage") is { } storage)
        {
            // Set overwrites, so the last of two equal names wins.
            foreach (var member in storage.EnumerateObject()) data.Storage.Set(member.Name, JsonReadRules.Int(member.Value));
        }
        return data;
    }
}
