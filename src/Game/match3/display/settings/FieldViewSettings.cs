using System.Text.Json;
using Engine;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>
/// The one views settings object, read from "match3_views_settings" once per run: for each item type and each
/// other view type, the template, task icons, resources and sounds of each skin. The board's tasks take their
/// icons from it as their <see cref="ITaskIcons"/>.
/// </summary>
public sealed class FieldViewSettings : ITaskIcons
{
    public const string FileName = "match3_views_settings";

    private static FieldViewSettings? _instance;

    public static FieldViewSettings Instance => _instance ??= new FieldViewSettings();

    /// <summary>Where the settings text is read from; the resource manager's loaded texts unless a test sets another.</summary>
    public static ITextFiles? Texts { get; set; } = ResTexts.Instance;

    public static bool Inited { get; private set; }

    public static string SkinName { get; set; } = "";

    public static string PrevSkin { get; private set; } = "";

    public Dictionary<ViewType, ViewSettings> Views { get; } = new();

    public Dictionary<ItemType, ViewSettings> Items { get; } = new();

    /// <summary>Parses the file once per run; later calls do nothing.</summary>
    public void Init() => Init(Texts);

    public void Init(ITextFiles? texts)
    {
        if (Inited) return;
        Inited = true;
        var text = texts?.Find(FileName);
        if (text == null)
        {
            Log.Error("File not loaded: " + FileName);
            return;
        }
        try
        {
            Read(text);
        }
        catch (JsonException e)
        {
            Log.Error(FileName + " is not valid JSON: " + e.Message);
        }
    }

    /// <summary>Reads the entries of a settings text in file order; a later entry of the same key replaces an earlier one.</summary>
    public void Read(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            Log.Error(FileName + ": the settings are not a list");
            return;
        }
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            var settings = ViewSettings.Parse(element);
            if (settings.ItemType != ItemType.NONE) Items[settings.ItemType] = settings;
            else Views[settings.ViewType] = settings;
        }
    }

    /// <summary>Makes <paramref name="skin"/> current; a change of skin empties the effect pool, whose effects were made for the old one.</summary>
    public static void SetSkin(string skin)
    {
        PrevSkin = SkinName;
        SkinName = skin ?? "";
        if (PrevSkin != SkinName) Effect.ClearCache();
    }

    public ViewSettings FindSettings(ViewType type)
    {
        if (Views.TryGetValue(type, out var settings)) return settings;
        throw new KeyNotFoundException("No ViewSettings for ViewType = " + type);
    }

    public ViewSettings FindSettings(ItemType type)
    {
        if (Items.TryGetValue(type, out var settings)) return settings;
        throw new KeyNotFoundException("No ViewSettings for ItemType = " + type);
    }

    public string IconTask(ItemType type) => FindSettings(type).CurrentSkin.IconTask;

    public string IconTaskBig(ItemType type) => FindSettings(type).CurrentSkin.IconTaskBig;

    /// <summary>Every entry: the view-type entries first, then the item-type entries.</summary>
    public List<ViewSettings> GetAll()
    {
        var all = new List<ViewSettings>(Views.Count + Items.Count);
        all.AddRange(Views.Values);
        all.AddRange(Items.Values);
        return all;
    }

    /// <summary>Sets the entry of an item type (tests and tools).</summary>
    public void SetSettings(ItemType type, ViewSettings settings)
    {
        settings.ItemType = type;
        Items[type] = settings;
    }

    /// <summary>Sets the entry of a view type (tests and tools).</summary>
    public void SetSettings(ViewType type, ViewSettings settings)
    {
        settings.ViewType = type;
        Views[type] = settings;
    }

    /// <summary>Forgets every entry and the skin, so the next <see cref="Init()"/> reads the file again (tests).</summary>
    public void Clear()
    {
        Views.Clear();
        Items.Clear();
        Inited = false;
        SkinName = "";
        PrevSkin = "";
    }
}
