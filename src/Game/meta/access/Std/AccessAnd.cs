/*
 * Combines child conditions, which Init builds recursively through Access.Create and which both
 * searches walk depth first. AccessOr inherits the children, Init and the searches and replaces
 * only IsEnabled, so a change to those affects both kinds.
 */
using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Holds when every child holds, tested in order up to the first that does not; holds without children.</summary>
public class AccessAnd : Access
{
    public List<Access> Children { get; } = new();

    public override void Init(JsonElement data)
    {
        // A repeated Init replaces the children and does not append to them.
        Children.Clear();
        foreach (var child in SettingsJson.List(data, "Children")) Children.Add(Create(child));
    }

    public override bool IsEnabled()
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].IsEnabled()) return false;
        }
        return true;
    }

    public override IEnumerable<T> Find<T>()
    {
        if (this is T self) yield return self;
        for (var i = 0; i < Children.Count; i++)
        {
            foreach (var found in Children[i].Find<T>()) yield return found;
        }
    }

    public override T? FindFirst<T>() where T : class
    {
        // Tested before the children; a search for AccessAnd also matches an AccessOr, which
        // derives from it.
        if (this is T self) return self;
        for (var i = 0; i < Children.Count; i++)
        {
            var found = Children[i].FindFirst<T>();
            if (found != null) return found;
        }
        return null;
    }
}
