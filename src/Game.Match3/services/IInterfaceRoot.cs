using Engine;

namespace Match3.Scripts.Logic;

/// <summary>The game's interface root, under whose panels the final blast's caption is shown.</summary>
public interface IInterfaceRoot
{
    Transform? PanelsTransform { get; }
}
