using System.Numerics;
using Events;

namespace Match3.Scripts.Logic;

/// <summary>The touches the final bonus blast listens to: a touch that ends skips the blast.</summary>
public interface ITapLayer
{
    /// <summary>A touch ended, at its screen position in pixels.</summary>
    ListenerList<Vector2> OnMouseUpListeners { get; }
}
