/*
 * Keeps the purchases parsed from settings text in a map for lookup by name and a list for file
 * order, which Read fills together. PurchasesManager passes the text in and looks purchases up by
 * name; MobileStore walks the list to register products, so Read must run before the store's Init.
 */
using Engine;

namespace Games.Meta;

/// <summary>The purchases of "purchases_android" by name, in file order.</summary>
public sealed class PurchasesDict
{
    public const string FileId = "purchases_android";

    private readonly Dictionary<string, Purchase> _byName = new(StringComparer.Ordinal);
    private readonly List<Purchase> _list = new();

    public int Count => _list.Count;

    /// <summary>Replaces the purchases by those of the text; an entry that cannot be read, or repeats a name, is logged and left out.</summary>
    public void Read(string jsonText)
    {
        // Both are emptied before parsing, so unreadable text leaves no purchases instead of the
        // earlier ones.
        _byName.Clear();
        _list.Clear();
        using var doc = SettingsJson.ParseObject(jsonText, FileId);
        if (doc == null) return;
        List<System.Text.Json.JsonElement> entries;
        try
        {
            entries = SettingsJson.List(doc.RootElement, "List");
        }
        catch (FormatException e)
        {
            Log.Error("Cant read " + FileId + ": " + e.Message);
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            Purchase purchase;
            try
            {
                purchase = Purchase.Read(entries[i]);
            }
            catch (Exception e) when (SettingsJson.IsReadError(e))
            {
                Log.Error("Cant read entry " + i + " of " + FileId + ": " + e.Message + "; it is left out");
                continue;
            }
            // The list grows only after the map accepts the name: entries A, B, A leave A, B and a
            // Count of 2.
            if (!_byName.TryAdd(purchase.Name, purchase))
            {
                Log.Error(FileId + ": the purchase " + purchase.Name + " is repeated; the later entry is left out");
                continue;
            }
            _list.Add(purchase);
        }
    }

    public Purchase? Find(string name) => _byName.GetValueOrDefault(name);

    public bool Has(string name) => _byName.ContainsKey(name);

    public IReadOnlyList<Purchase> GetAll() => _list;
}
