using System.Text.Json;

namespace Games.Meta;

/// <summary>
/// An unlock condition written in settings as a small tree of JSON objects; <see cref="IsEnabled"/> evaluates it
/// against the managers' state on every call.
/// </summary>
public abstract class Access
{
    /// <summary>A condition from its settings object, or none when the object is missing or its "Type" is empty.</summary>
    public static Access? TryCreate(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        return SettingsJson.Text(json, "Type").Length == 0 ? null : Create(json);
    }

    /// <summary>A condition from its settings object; a missing or unknown "Type" is an error.</summary>
    public static Access Create(JsonElement json)
    {
        var type = SettingsJson.MemberName(json, "Type", AccessType.None);
        var access = AccessFactory.Create(type);
        access.Init(json);
        return access;
    }

    public virtual void Init(JsonElement data)
    {
    }

    public abstract bool IsEnabled();

    /// <summary>The conditions of kind <typeparamref name="T"/> in this tree, depth first.</summary>
    public virtual IEnumerable<T> Find<T>() where T : Access
    {
        if (this is T self) yield return self;
    }

    /// <summary>The first condition of kind <typeparamref name="T"/> in this tree, depth first, or none.</summary>
    public virtual T? FindFirst<T>() where T : Access => this as T;
}
