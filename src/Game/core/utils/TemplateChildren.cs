using Engine;

namespace GameObjects;

/// <summary>
/// The named parts of objects built from templates, looked up by the names the templates give them. A part that is
/// not there is a warning naming the template and the child (a child renamed in a template shows in the log rather
/// than as a text that silently stays blank); the caller still gets none and goes on without it. Under no root
/// (an object that was not made) there is nothing to find and nothing to warn of. For children that may or may not
/// be there, search with <see cref="Transform.Find"/> itself.
/// </summary>
public static class TemplateChildren
{
    /// <summary>The object at the path of child names ("A/B") under <paramref name="root"/>.</summary>
    public static Transform? Find(Transform? root, string path)
    {
        if (root == null) return null;
        var found = root.Find(path);
        if (found == null) WarnMissing(root, path, null);
        return found;
    }

    public static SceneObject? Find(SceneObject? root, string path) => Find(root?.Transform, path)?.SceneObject;

    /// <summary>The component of the object at the path under <paramref name="root"/>.</summary>
    public static T? Child<T>(Transform? root, string path) where T : class => ComponentOf<T>(root, Find(root, path), path);

    public static T? Child<T>(SceneObject? root, string path) where T : class => Child<T>(root?.Transform, path);

    /// <summary>The first descendant named <paramref name="name"/>, depth-first (as <see cref="GameObjectUtils.Find(Transform, string)"/>).</summary>
    public static Transform? FindDeep(Transform? root, string name)
    {
        if (root == null) return null;
        var found = GameObjectUtils.Find(root, name);
        if (found == null) WarnMissing(root, name, null);
        return found;
    }

    /// <summary>The component of the first descendant named <paramref name="name"/>.</summary>
    public static T? FindDeep<T>(Transform? root, string name) where T : class => ComponentOf<T>(root, FindDeep(root, name), name);

    /// <summary>
    /// The template the object belongs to: that of the nearest instance root at or above it; for an object made
    /// without a template, its own name.
    /// </summary>
    public static string TemplateOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at.SceneObject.TemplateName is { } name) return name;
        }
        return t.Name;
    }

    // The component of a found part; a part without it is a warning (a part not found was warned of already).
    private static T? ComponentOf<T>(Transform? root, Transform? found, string path) where T : class
    {
        if (root == null || found == null) return null;
        var component = found.SceneObject.GetComponent<T>();
        if (component == null) WarnMissing(root, path, typeof(T).Name);
        return component;
    }

    private static void WarnMissing(Transform root, string path, string? component)
    {
        var template = TemplateOf(root);
        var under = root.SceneObject.TemplateName != null ? "" : " under \"" + root.Name + "\"";
        Log.Warning(component == null
            ? "Template \"" + template + "\" has no child \"" + path + "\"" + under
            : "Template \"" + template + "\": the child \"" + path + "\"" + under + " has no " + component);
    }
}
