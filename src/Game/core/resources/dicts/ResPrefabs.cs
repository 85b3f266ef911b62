using Engine;
using Engine.Templates;

namespace Games.Engines.Resources;

/// <summary>Object templates by name, with three built-in ones, and their instantiation.</summary>
public sealed class ResPrefabs : ResDict<ObjectTemplate>
{
    public const string Empty = "Empty";
    public const string Image = "Image";
    public const string SpriteRenderer = "SpriteRenderer";

    public ResPrefabs()
    {
        Items.Add(Empty, ObjectTemplate.Parse("{}", Empty));
        Items.Add(Image, ObjectTemplate.Parse(
            """{ "rect": {}, "components": [{ "type": "Engine.UI.Image" }] }""", Image));
        Items.Add(SpriteRenderer, ObjectTemplate.Parse(
            """{ "components": [{ "type": "Engine.Rendering.SpriteRenderer" }] }""", SpriteRenderer));
    }

    /// <summary>A new instance of the template at the scene's top level, or null when it is missing (logged).</summary>
    public SceneObject? Instantiate(string id) => Find(id)?.Instantiate();

    /// <summary>A new instance of the template under <paramref name="parent"/>, or null when it is missing (logged).</summary>
    public SceneObject? Instantiate(string id, Transform parent) => Find(id)?.Instantiate(parent);

    /// <summary>The component <typeparamref name="T"/> of a new instance, or null.</summary>
    public T? Instantiate<T>(string id) where T : class => Instantiate(id)?.GetComponent<T>();

    /// <summary>The component <typeparamref name="T"/> of a new instance under <paramref name="parent"/>, or null.</summary>
    public T? Instantiate<T>(string id, Transform parent) where T : class
    {
        try
        {
            return Instantiate(id, parent)?.GetComponent<T>();
        }
        catch (Exception e)
        {
            Log.Error("CommonException");
            Log.Exception(e);
            throw;
        }
    }
}
