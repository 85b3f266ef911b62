using Engine;

namespace Match3.Scripts.Display;

/// <summary>The abstract root of a board's display.</summary>
public abstract class FieldViewBase : Component
{
    public virtual void Clear()
    {
    }

    public virtual void ClearCache()
    {
    }
}
