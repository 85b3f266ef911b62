/*
 * Finds the repository root by climbing from the folder of the test binaries to the nearest one
 * holding Match3.slnx, and builds the other paths from it.
 */
namespace Game.Tests.Resources.Support;

/// <summary>Folders of the repository the tests run from.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Searched on first use; a failed search is remembered too and throws again.
    /// </summary>
    private static readonly Lazy<string> RootPath = new(FindRoot);

    public static string Root => RootPath.Value;

    public static string Data => Path.Combine(Root, "data");

    public static string GameSources => Path.Combine(Root, "src", "Game");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository: no Match3.slnx above " + AppContext.BaseDirectory);
    }
}
