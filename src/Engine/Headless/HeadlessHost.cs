using Engine.Net;

namespace Engine.Headless;

/// <summary>Makes an engine host on the headless backend and steps it with a fixed frame time.</summary>
public static class HeadlessHost
{
    /// <summary>A host on a new headless backend; <paramref name="buildFrames"/> for a test that reads the draw commands.</summary>
    public static EngineHost Create(out HeadlessPlatform platform, float frameDelta = 1f / 60f, bool buildFrames = false)
    {
        platform = new HeadlessPlatform { FixedDelta = frameDelta, BuildsFrames = buildFrames };
        return new EngineHost(platform, "Test");
    }

    public static EngineHost Create() => Create(out _);

    /// <summary>Steps the given number of frames with the platform's fixed delta.</summary>
    public static void StepFrames(this EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step();
    }

    /// <summary>Wall-clock limit of the frames a wait steps while local files are still being read.</summary>
    public static readonly TimeSpan FileReadLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Steps frames until the condition holds or the frame budget is spent; true when it held. Frames stepped while
    /// local files are read on worker threads do not count against the budget (up to <see cref="FileReadLimit"/>),
    /// so how busy the machine is does not decide how many frames a load takes.
    /// </summary>
    public static bool StepUntil(this EngineHost host, Func<bool> condition, int maxFrames = 10000)
    {
        var deadline = DateTime.MinValue;
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            var reading = WebRequest.FileReadsInFlight > 0;
            host.Step();
            if (!reading) continue;
            if (deadline == DateTime.MinValue) deadline = DateTime.UtcNow + FileReadLimit;
            if (DateTime.UtcNow < deadline)
            {
                i--;
                Thread.Yield();
            }
        }
        return condition();
    }
}
