namespace Engine;

/// <summary>
/// Frame time as the game reads it. The frame loop sets it once per frame before any component runs;
/// the headless backend drives it with a manual clock.
/// </summary>
public static class Time
{
    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the loop started.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frame rate the window loop aims at.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        TimeSinceStart += DeltaTime;
        RealtimeSinceStartup += realDelta;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
        TimeScale = 1f;
        TargetFrameRate = 60;
    }
}
