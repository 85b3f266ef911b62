using System.Numerics;
using Engine;

namespace Games.Engines.Tutorials;

/// <summary>Where a named scene object stands, for areas anchored to it.</summary>
public static class SpecCoords
{
    public const string NotFoundMessage = "Не найден объект:";

    public static Vector3 GetCoords(string name)
    {
        var target = Scene.Current?.Find(name);
        if (target != null) return target.Transform.Position;
        Log.Error(NotFoundMessage + name);
        return Vector3.Zero;
    }
}
