namespace Match3.Scripts.Utils.Extensions;

/// <summary>An integer rectangle of the array helpers.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
