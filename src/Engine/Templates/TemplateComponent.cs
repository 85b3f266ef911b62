using System.Text.Json;

namespace Engine.Templates;

/// <summary>A component entry of a template node: its type name, enabled flag and the property values as JSON.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(string typeName, bool enabled, JsonElement entry)
    {
        TypeName = typeName;
        Enabled = enabled;
        Entry = entry;
    }

    public string TypeName { get; }

    public bool Enabled { get; }

    /// <summary>The whole entry object; every key but "type" and "enabled" names a property or field.</summary>
    public JsonElement Entry { get; }

    /// <summary>How the entry binds to its component type, made by the binder on first use.</summary>
    internal object? Plan { get; set; }
}
