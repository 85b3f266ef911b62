using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// Where resources come from, their version, the retry policy and the development switches of loading. Set once by
/// <see cref="Res.Init"/> at start-up.
/// </summary>
public sealed class ResSettings
{
    /// <summary>Folder of asset bundles; the language rule inserts its prefix after it.</summary>
    public const string BundlePath = "bundles/";

    /// <summary>Suffix under which a bundle's id is also found.</summary>
    public const string BundleSuffix = "_bundle";

    public const float SlowLoadingMin = 0.01f;

    public const float SlowLoadingMax = 1.01f;

    /// <summary>Retries of a failed file before it completes with an error.</summary>
    public const int MaxAttemptsCount = 4;

    /// <summary>Seconds waited before the first, second, third and fourth retry.</summary>
    public static readonly IReadOnlyList<float> AttemptsDelays = new[] { 0.1f, 1f, 2f, 5f };

    /// <summary>File ids that ship with the build and need no loading.</summary>
    public static readonly IReadOnlyList<string> IncludedInBuildResources = Array.Empty<string>();

    /// <summary>The data folder followed by "/".</summary>
    public string ResourcesPath { get; private set; } = "";

    public string ResourcesVersion { get; private set; } = "0";

    /// <summary>Retried addresses get the attempt appended (a cache breaker for web servers).</summary>
    public bool IsWebLaunch { get; private set; }

    /// <summary>The component whose routines carry the downloads (the entry component).</summary>
    public Component? Coroutines { get; private set; }

    /// <summary>Delays every batch start by a random time, to show loading screens in development.</summary>
    public bool SlowLoadingSimulate { get; set; }

    /// <summary>Skips bundle requests and unpacking (development only).</summary>
    public bool LoadBundlesFromEditor { get; set; }

    public bool UnloadEnable { get; set; } = true;

    /// <summary>Makes the request of one file attempt; web requests over the data folder unless replaced.</summary>
    public Func<string, IResRequest> RequestFactory { get; set; } = ResWebRequest.Get;

    public void Init(string resourcesPath, bool isWebLaunch, string resourcesVersion, Component? coroutines)
    {
        ResourcesPath = resourcesPath ?? "";
        IsWebLaunch = isWebLaunch;
        ResourcesVersion = string.IsNullOrEmpty(resourcesVersion) ? "0" : resourcesVersion;
        Coroutines = coroutines;
        SlowLoadingSimulate = false;
        LoadBundlesFromEditor = false;
        UnloadEnable = true;
    }

    /// <summary>Seconds to wait before retry number <paramref name="attempt"/>: 0 below 1, the last delay beyond the table.</summary>
    public static float CalcAttempDelay(int attempt)
    {
        if (attempt < 1) return 0f;
        return AttemptsDelays[Math.Min(attempt - 1, AttemptsDelays.Count - 1)];
    }

    public bool IsIncludedInBuild(string fileId)
    {
        for (var i = 0; i < IncludedInBuildResources.Count; i++)
            if (IncludedInBuildResources[i] == fileId) return true;
        return false;
    }
}
