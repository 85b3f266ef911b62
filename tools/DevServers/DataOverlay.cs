using System.Text.Json;
using System.Text.Json.Nodes;

namespace DevServers;

/// <summary>
/// A data folder that reads as the game's own but for a few files: every other entry is a symbolic link to the
/// original (a copy where links cannot be made), so the game can be pointed at it with "--data" without touching the
/// shipped data. Used to give a local play session, or a test, application settings of its own.
/// </summary>
public static class DataOverlay
{
    public const string CatalogueFile = "resources_common.json";
    public const string ApplicationSettingsFile = "settings/application_settings.json";

    /// <summary>
    /// Makes <paramref name="target"/> (emptied first) mirror <paramref name="source"/>, with each path of
    /// <paramref name="files"/> (relative, "/" separated) holding the given text, or left out where the text is null.
    /// </summary>
    public static string Create(string source, string target, IReadOnlyDictionary<string, string?> files)
    {
        source = Path.GetFullPath(source);
        target = Path.GetFullPath(target);
        if (!File.Exists(Path.Combine(source, CatalogueFile)))
            throw new DirectoryNotFoundException("No game data (" + CatalogueFile + ") in " + source);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        var changed = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (path, text) in files) changed[path.Replace('\\', '/').Trim('/')] = text;
        Mirror(source, target, "", changed);
        foreach (var (path, text) in changed)
        {
            if (text == null) continue;
            var full = Path.Combine(target, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return target;
    }

    /// <summary>The application settings of a build that talks to the given servers with the given signing key.</summary>
    public static string ApplicationSettings(string gameServer, string statisticsServer, string signingKey,
        string statisticsKey, bool gameServerAvailable = true) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["GameServerAvailable"] = gameServerAvailable ? "true" : "false",
            ["GameServerPath"] = gameServer,
            ["ServerRequestKey"] = signingKey,
            ["AppPublicKey"] = "",
            ["StatisticsServerPath"] = statisticsServer,
            ["StatisticsKey"] = statisticsKey,
        }, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>The catalogue's text without the node of the id (wherever it stands in the tree).</summary>
    public static string CatalogueWithout(string catalogueJson, string id)
    {
        var root = JsonNode.Parse(catalogueJson) ?? throw new InvalidDataException("The catalogue is empty");
        if (!Remove(root, id)) throw new KeyNotFoundException("The catalogue has no node " + id);
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static bool Remove(JsonNode node, string id)
    {
        if (node["Children"] is not JsonArray children) return false;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child == null) continue;
            if (child["Id"]?.GetValue<string>() == id)
            {
                children.RemoveAt(i);
                return true;
            }
            if (Remove(child, id)) return true;
        }
        return false;
    }

    private static void Mirror(string source, string target, string relative, Dictionary<string, string?> changed)
    {
        Directory.CreateDirectory(target);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            var path = relative.Length == 0 ? name : relative + "/" + name;
            var to = Path.Combine(target, name);
            if (changed.ContainsKey(path)) continue;
            if (Directory.Exists(entry))
            {
                if (Touches(changed, path)) Mirror(entry, to, path, changed);
                else Link(entry, to, directory: true);
            }
            else
            {
                Link(entry, to, directory: false);
            }
        }
    }

    private static bool Touches(Dictionary<string, string?> changed, string folder)
    {
        foreach (var path in changed.Keys)
            if (path.StartsWith(folder + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    private static void Link(string from, string to, bool directory)
    {
        try
        {
            if (directory) Directory.CreateSymbolicLink(to, from);
            else File.CreateSymbolicLink(to, from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // Links may need rights the user lacks (Windows): a copy reads the same.
            if (directory) CopyFolder(from, to);
            else File.Copy(from, to, overwrite: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
