using Engine;

namespace Games.Locations;

/// <summary>An object moved elsewhere for a while, with the place it came from.</summary>
public sealed class Match3ShadowTarget
{
    public Transform? Transform { get; private set; }

    public Transform? Parent { get; private set; }

    public int SiblingIndex { get; private set; }

    public void Init(Transform transform)
    {
        Transform = transform;
        Parent = transform.Parent;
        SiblingIndex = transform.GetSiblingIndex();
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> where it stands on screen; index −1 puts it after the last
    /// child.
    /// </summary>
    public void MoveTo(Transform parent, int siblingIndex)
    {
        if (Transform is not { } t || t.SceneObject.IsDestroyed) return;
        t.SetParent(parent, true);
        if (siblingIndex < 0) t.SetAsLastSibling();
        else t.SetSiblingIndex(siblingIndex);
    }

    /// <summary>Puts the object back where it was recorded.</summary>
    public void Return()
    {
        if (Transform is not { } t || t.SceneObject.IsDestroyed || Parent == null || Parent.SceneObject.IsDestroyed) return;
        t.SetParent(Parent, true);
        t.SetSiblingIndex(SiblingIndex);
    }

    public void Clear()
    {
        Transform = null;
        Parent = null;
        SiblingIndex = 0;
    }
}
