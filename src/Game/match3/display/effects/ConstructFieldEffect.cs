using Match3.Scripts.Logic;

namespace Match3.Scripts.Display.Effects;

/// <summary>Builds the cell views, item views, borders and mask of a freshly built level.</summary>
public abstract class ConstructFieldEffect : Effect
{
    public abstract void Start(Field field);
}
