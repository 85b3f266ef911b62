using Games.Engines.Resources;

namespace CatalogueMerge;

/// <summary>
/// Merges every "catalogue_fragment.json" under the data folder (sorted by path) into data/resources_common.json:
/// a fragment's top-level node replaces the catalogue's node of the same id, or is appended to the root.
/// Usage: dotnet run --project tools/CatalogueMerge -- [repository root] [fragment ...]
/// </summary>
public static class Program
{
    private const string CatalogueFile = "resources_common.json";
    private const string FragmentFile = "catalogue_fragment.json";

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
        var data = Path.Combine(root, "data");
        var catalogue = Path.Combine(data, CatalogueFile);
        if (!File.Exists(catalogue))
        {
            Console.Error.WriteLine("No catalogue at " + catalogue);
            return 2;
        }
        var fragments = args.Length > 1
            ? args[1..].Select(Path.GetFullPath).ToArray()
            : Directory.GetFiles(data, FragmentFile, SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal).ToArray();
        if (fragments.Length == 0)
        {
            Console.WriteLine("No fragments under " + data + "; the catalogue is unchanged");
            return 0;
        }
        var merged = ResCatalogueMerge.Merge(File.ReadAllText(catalogue), fragments.Select(File.ReadAllText), out var duplicates);
        File.WriteAllText(catalogue, merged);
        foreach (var f in fragments) Console.WriteLine("Merged " + Path.GetRelativePath(root, f));
        if (duplicates.Count == 0) return 0;
        Console.Error.WriteLine("Ids listed more than once (the game keeps the first): " + string.Join(", ", duplicates));
        return 1;
    }
}
