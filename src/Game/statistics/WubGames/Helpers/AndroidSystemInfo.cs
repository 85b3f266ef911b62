using System.Globalization;
using Engine;

namespace Games.Engines.Statistics.WubGames.Helpers;

/// <summary>
/// The country and the memory and storage figures that the user-parameter events carry, each logged as it is read.
/// On the desktop the country comes from the locale settings of the environment and the figures from the runtime and
/// the drive of the persistent data folder; a figure that cannot be read is 0.
/// </summary>
public static class AndroidSystemInfo
{
    public const string UnknownCountry = "none";

    private const float BytesToMiB = 1f / (1024f * 1024f);

    /// <summary>Set to replace the environment's locale text (tests); null reads LC_ALL, LC_MESSAGES, then LANG.</summary>
    internal static string? LocaleOverride { get; set; }

    /// <summary>Set to replace the total memory in bytes (tests).</summary>
    internal static long? TotalMemoryOverride { get; set; }

    public static string GetLocale()
    {
        var country = CountryOf(LocaleOverride ?? ReadLocaleText());
        Log.Info("Country: " + country);
        return country;
    }

    public static float GetTotalMemory()
    {
        var mib = (TotalMemoryOverride ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes) * BytesToMiB;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Total RAM: {0}", mib));
        return mib;
    }

    public static float GetAvailableMemory()
    {
        var info = GC.GetGCMemoryInfo();
        var total = TotalMemoryOverride ?? info.TotalAvailableMemoryBytes;
        var mib = Math.Max(0, total - info.MemoryLoadBytes) * BytesToMiB;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Available RAM: {0}", mib));
        return mib;
    }

    public static float GetTotalDiskSpace()
    {
        var mib = ReadDrive(static d => d.TotalSize) * BytesToMiB;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Total disk space: {0} MB", mib));
        return mib;
    }

    public static float GetAvailableDiskSpace()
    {
        var mib = ReadDrive(static d => d.AvailableFreeSpace) * BytesToMiB;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Free disk space: {0} MB", mib));
        return mib;
    }

    /// <summary>The country of a locale text such as "en_GB.UTF-8" or "de-AT"; "none" when it names none.</summary>
    internal static string CountryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return UnknownCountry;
        var end = locale.IndexOfAny(new[] { '.', '@' });
        var tag = end < 0 ? locale : locale[..end];
        var sep = tag.IndexOfAny(new[] { '_', '-' });
        if (sep < 0) return UnknownCountry;
        var country = tag[(sep + 1)..];
        if (country.Length != 2 || !char.IsAsciiLetter(country[0]) || !char.IsAsciiLetter(country[1])) return UnknownCountry;
        return country.ToUpperInvariant();
    }

    private static string? ReadLocaleText()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    private static long ReadDrive(Func<DriveInfo, long> figure)
    {
        try
        {
            var root = Path.GetPathRoot(Path.GetFullPath(Application.PersistentDataPath));
            return string.IsNullOrEmpty(root) ? 0 : figure(new DriveInfo(root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Statistics: cant read the disk space: " + e.Message);
            return 0;
        }
    }
}
