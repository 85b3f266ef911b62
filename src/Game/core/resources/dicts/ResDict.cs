using Engine;

namespace Games.Engines.Resources;

/// <summary>Loaded resources of one kind by id. A miss is logged and gives null; a second item for an id is refused.</summary>
public class ResDict<T> : IResDict where T : class
{
    public Dictionary<string, T> Items { get; } = new();

    bool IResDict.Has(string id) => Has(id);

    public virtual bool Has(string id) => Items.ContainsKey(id);

    /// <summary>True when every id is held (also for none).</summary>
    public bool Has(IReadOnlyList<string> ids)
    {
        for (var i = 0; i < ids.Count; i++)
            if (!Has(ids[i])) return false;
        return true;
    }

    /// <summary>The item, or null with an error line telling whether the id is unloaded or unknown.</summary>
    public virtual T? Find(string id)
    {
        if (Items.TryGetValue(id, out var item)) return item;
        LogMissing(id);
        return null;
    }

    public virtual void Add(string id, T item)
    {
        if (Has(id))
        {
            Log.Error("Dict " + GetType().Name + " Already has Id " + id);
            return;
        }
        Items.Add(id, item);
    }

    protected static void LogMissing(string id) =>
        Log.Error(Res.Assets.Has(id) ? "Res not loaded id: " + id : "Res hasn't asset id: " + id);
}
