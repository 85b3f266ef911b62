using Engine;

namespace GameObjects;

/// <summary>Search of a scene object's descendants by name.</summary>
public static class GameObjectUtils
{
    /// <summary>Depth-first, in child order; the transform itself is not compared.</summary>
    public static Transform? Find(Transform transform, string name)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == name) return child;
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public static T? Find<T>(Transform transform, string name) where T : class =>
        Find(transform, name)?.SceneObject.GetComponent<T>();
}
