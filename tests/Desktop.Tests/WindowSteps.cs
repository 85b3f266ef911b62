using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>Stepping the real window until something has happened, and finding interface points on its screen.</summary>
internal static class WindowSteps
{
    public const float Frame = 1f / 60f;

    /// <summary>Steps frames until the condition holds; files are read on the thread pool, so real time passes between frames.</summary>
    public static void StepUntil(EngineHost host, Func<bool> condition, string failure, int seconds = 90)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step(Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), failure);
    }

    /// <summary>The screen pixel (Y up) of a point of an interface rectangle, given as a fraction of it.</summary>
    public static Vector2 UiPoint(RectTransform rect, Vector2 fraction)
    {
        var corners = new Vector2[4];
        rect.GetWorldCorners(corners);
        var world = new Vector2(
            corners[0].X + (corners[2].X - corners[0].X) * fraction.X,
            corners[0].Y + (corners[2].Y - corners[0].Y) * fraction.Y);
        return Games.Game.Interfaces.Camera!.WorldToScreenPoint(world);
    }
}
