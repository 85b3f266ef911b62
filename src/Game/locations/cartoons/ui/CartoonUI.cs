using Engine;

namespace Games.Locations.Std.Cartoons.UI;

/// <summary>A built comic: the "CartoonBody" object, its "Content" and the slides under it.</summary>
public sealed class CartoonUI
{
    public CartoonUI(SceneObject gameObject, Transform contentTransform)
    {
        GameObject = gameObject;
        ContentTransform = contentTransform;
    }

    public SceneObject GameObject { get; }

    public Transform ContentTransform { get; }

    public List<CartoonSlideUI> Slides { get; } = new();
}
