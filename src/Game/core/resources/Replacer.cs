using System.Reflection;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Games.Engines.Resources;

/// <summary>
/// Repairs a freshly instantiated template: a sprite that the template named before it was loaded arrives without
/// pixels, and is swapped for the loaded sprite of the same name (or cleared, with the lookup's error line, when
/// that is not loaded either).
/// </summary>
public static class Replacer
{
    private static readonly List<SpriteRenderer> RenderersScratch = new();
    private static readonly Dictionary<Type, PropertyInfo[]> SpriteProperties = new();

    /// <summary>Sprite renderers of the object and everything below it, depth first in child order.</summary>
    public static void ReplaceSprites(SceneObject target) => ReplaceSprites(target.Transform);

    public static void ReplaceSprites(Transform target)
    {
        RenderersScratch.Clear();
        target.SceneObject.GetComponents(RenderersScratch);
        for (var i = 0; i < RenderersScratch.Count; i++)
        {
            var r = RenderersScratch[i];
            if (r.Sprite != null && ResSprites.HasNoTexture(r.Sprite)) r.Sprite = Res.Sprites.Find(r.Sprite.Name);
        }
        RenderersScratch.Clear();
        for (var i = 0; i < target.ChildCount; i++) ReplaceSprites(target.GetChild(i));
    }

    /// <summary>
    /// UI components of the object and everything below it, depth first in child order: every sprite a component
    /// shows (an image's sprite, a button's state sprites) goes through <see cref="ReplaceButton"/>. A UI image is a
    /// renderer too; only the world's sprite renderers and text meshes are left to <see cref="ReplaceSprites"/>.
    /// </summary>
    public static void ReplaceImages(SceneObject target) => ReplaceImages(target.Transform);

    public static void ReplaceImages(Transform target)
    {
        var components = target.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic || components[i] is not Renderer) ReplaceButton(components[i]);
        for (var i = 0; i < target.ChildCount; i++) ReplaceImages(target.GetChild(i));
    }

    /// <summary>Each public sprite property of the component that holds a sprite without pixels gets the loaded one.</summary>
    public static void ReplaceButton(Component button)
    {
        var properties = SpritePropertiesOf(button.GetType());
        for (var i = 0; i < properties.Length; i++)
        {
            var p = properties[i];
            if (p.GetValue(button) is Sprite s && ResSprites.HasNoTexture(s)) p.SetValue(button, Res.Sprites.Find(s.Name));
        }
    }

    private static PropertyInfo[] SpritePropertiesOf(Type type)
    {
        if (SpriteProperties.TryGetValue(type, out var cached)) return cached;
        var list = new List<PropertyInfo>();
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.PropertyType == typeof(Sprite) && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 &&
                p.GetSetMethod() != null)
                list.Add(p);
        cached = list.ToArray();
        SpriteProperties[type] = cached;
        return cached;
    }
}
