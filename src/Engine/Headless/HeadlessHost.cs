namespace Engine.Headless;

/// <summary>Makes an engine host on the headless backend and steps it with a fixed frame time.</summary>
public static class HeadlessHost
{
    public static EngineHost Create(out HeadlessPlatform platform, float frameDelta = 1f / 60f)
    {
        platform = new HeadlessPlatform { FixedDelta = frameDelta };
        return new EngineHost(platform, "Test");
    }

    public static EngineHost Create() => Create(out _);

    /// <summary>Steps the given number of frames with the platform's fixed delta.</summary>
    public static void StepFrames(this EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step();
    }

    /// <summary>Steps frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public static bool StepUntil(this EngineHost host, Func<bool> condition, int maxFrames = 10000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step();
        }
        return condition();
    }
}
