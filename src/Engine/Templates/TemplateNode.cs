using System.Numerics;

namespace Engine.Templates;

/// <summary>One object of a template: its name, flags, transform values, components and children.</summary>
public sealed class TemplateNode
{
    internal TemplateNode(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Slash-separated names from the template's root, for messages.</summary>
    public string Path { get; }

    public bool Active { get; internal set; } = true;

    public int Layer { get; internal set; }

    public Vector3? Position { get; internal set; }

    public float? Rotation { get; internal set; }

    public Vector3? Scale { get; internal set; }

    /// <summary>Present when the object has a rect transform.</summary>
    public TemplateRect? Rect { get; internal set; }

    public IReadOnlyList<TemplateComponent> Components { get; internal set; } = Array.Empty<TemplateComponent>();

    public IReadOnlyList<TemplateNode> Children { get; internal set; } = Array.Empty<TemplateNode>();
}
