using Match3.Scripts.Logic.Falling;

namespace Game.Tests.Support;

/// <summary>
/// A copy of one recorded fall: the items that travel, the route as "cell+waits" points joined by '>' (a 't'
/// marks a cell reached through a teleport), whether it was emitted and when, and how many item models it carries.
/// </summary>
public sealed record FallRecord(int[] ItemsIds, string Route, bool Emitted, int StepsDelay, int CreatedItems)
{
    public static FallRecord Of(FallingPathData data) =>
        new(data.ItemsIds.ToArray(), RouteOf(data.Points), data.Emitted, data.StepsDelay, data.CreatedItems.Count);

    public static string RouteOf(IEnumerable<FallingPathPoint> points) => string.Join(">", points.Select(p => p.ToString()));
}
