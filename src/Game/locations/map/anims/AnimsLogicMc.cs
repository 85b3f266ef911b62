/*
 * Turns a view record into a playable clip entry that enqueues itself, so whoever drains the queue
 * reads the clip, speed and sound from this same node.
 */
namespace Games.Locations.MapWorlds.Anims;

/// <summary>A leaf: one clip, played <see cref="Repeat"/> times (at least once).</summary>
public sealed class AnimsLogicMc : AnimsLogic
{
    public string Sound { get; private set; } = "";

    public string Mc { get; private set; } = "";

    public float Fps { get; private set; }

    public int Repeat { get; private set; }

    public override void Init(AnimsLogicJson data)
    {
        base.Init(data);
        Sound = data.Sound ?? "";
        Mc = data.Mc ?? "";
        Fps = data.Fps;
        Repeat = data.Repeat;
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        if (Mc.Length > 0) yield return Mc;
    }

    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
        // A Repeat of 0, as when the record omits it, still gives one entry; 3 gives three
        // references to this one node.
        var n = Math.Max(1, Repeat);
        for (var i = 0; i < n; i++) queue.Enqueue(this);
    }
}
