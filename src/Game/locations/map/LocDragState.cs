using System.Numerics;

namespace Games.Locations.MapWorlds;

/// <summary>One sample of a drag: the frame clock, the finger in screen pixels and the camera position.</summary>
public readonly record struct LocDragState(float Time, Vector2 MousePosition, Vector3 CameraPosition);
