using System.Numerics;

namespace Games.Locations.MapWorlds;

/// <summary>
/// Where the player's avatar stands over the marker of the level to play: a pin whose tip touches the marker and
/// which leans away from its neighbours, so it never covers the next marker (nor, where the road allows, the
/// previous one). Angles are degrees from straight up, positive leaning to the right.
/// </summary>
public static class MapAvatarPlacement
{
    /// <summary>From the marker's centre to the pin's tip, along the lean.</summary>
    public const float TipDistance = 0.5f;

    /// <summary>From the pin's tip to the centre of its round head, and the head's radius with its outline.</summary>
    public const float HeadLift = 0.97f;
    public const float HeadRadius = 0.66f;

    /// <summary>The neck between tip and head: a point this far above the tip, and its half width.</summary>
    public const float NeckLift = 0.35f;
    public const float NeckRadius = 0.3f;

    /// <summary>The round picture of a marker, and the gap kept between it and the avatar.</summary>
    public const float MarkerRadius = 0.68f;
    public const float Margin = 0.25f;

    /// <summary>The leans tried, nearest to upright first; the side away from the next marker is tried first.</summary>
    private static readonly float[] Leans = { 0f, 15f, 30f, 45f, 60f, 75f };

    public static Vector2 Direction(float angle)
    {
        var r = angle * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The centre of the avatar's head for a lean, relative to the marker's centre.</summary>
    public static Vector2 HeadOffset(float angle) => Direction(angle) * (TipDistance + HeadLift);

    /// <summary>Whether an avatar leaning by <paramref name="angle"/> over the marker keeps clear of a marker at <paramref name="other"/>.</summary>
    public static bool Clears(Vector2 marker, float angle, Vector2 other)
    {
        var d = Direction(angle);
        var head = marker + d * (TipDistance + HeadLift);
        var neck = marker + d * (TipDistance + NeckLift);
        return Vector2.Distance(head, other) >= HeadRadius + MarkerRadius + Margin
            && Vector2.Distance(neck, other) >= NeckRadius + MarkerRadius + Margin;
    }

    /// <summary>
    /// The lean nearest to upright that clears the next and the previous marker; failing that, one that clears the
    /// next marker; failing that, the lean that keeps farthest from it.
    /// </summary>
    public static float ChooseAngle(Vector2 marker, Vector2? next, Vector2? previous)
    {
        // The side away from the next marker first.
        var away = next.HasValue && next.Value.X > marker.X ? -1f : 1f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Leans.Length; i++)
            {
                for (var side = 0; side < (Leans[i] == 0f ? 1 : 2); side++)
                {
                    var angle = Leans[i] * (side == 0 ? away : -away);
                    if (next.HasValue && !Clears(marker, angle, next.Value)) continue;
                    if (pass == 0 && previous.HasValue && !Clears(marker, angle, previous.Value)) continue;
                    return angle;
                }
            }
        }
        if (!next.HasValue) return 0f;
        var best = 0f;
        var farthest = float.MinValue;
        for (var i = 0; i < Leans.Length; i++)
        {
            foreach (var angle in new[] { Leans[i], -Leans[i] })
            {
                var distance = Vector2.Distance(marker + HeadOffset(angle), next.Value);
                if (distance <= farthest) continue;
                farthest = distance;
                best = angle;
            }
        }
        return best;
    }
}
