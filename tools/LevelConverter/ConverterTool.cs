/*
 * Converts XML levels into JSON level files, either a single file or each .xml in a folder. Run
 * sorts the arguments, loads the board settings once, builds a list of from/to pairs and passes
 * each pair to ConvertFile. ConvertFile parses the XML, builds the JSON, reads that JSON back and
 * only then touches the target. It returns a message for a refused file, so Run can report it and
 * go on with the next one.
 */
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Parsers;

namespace LevelConverter;

/// <summary>The converter's command line: which files go where, and one line per file converted or refused.</summary>
public static class ConverterTool
{
    public const string Usage = "usage: LevelConverter IN.xml [OUT.json] | IN_FOLDER [OUT_FOLDER] [--settings match3_settings.json]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var positional = new List<string>();
        string? settingsPath = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The ++i consumes the value, so it is not taken for a path as well. If the option is
            // given twice, the last one wins.
            if (args[i] == "--settings" && i + 1 < args.Length) settingsPath = args[++i];
            else positional.Add(args[i]);
        }
        if (positional.Count is < 1 or > 2)
        {
            errors.WriteLine(Usage);
            return 1;
        }
        var input = positional[0];
        var target = positional.Count > 1 ? positional[1] : null;

        // The upward search runs only without --settings. A path given there is used as it stands,
        // and a bad one is reported by the catch below.
        settingsPath ??= FindSettings();
        if (settingsPath == null)
        {
            errors.WriteLine(FieldSettings.FileName + ".json: not found above " + Directory.GetCurrentDirectory() + "; give it with --settings");
            return 1;
        }
        FieldSettings settings;
        try
        {
            settings = new FieldSettings();
            settings.Init(File.ReadAllText(settingsPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            errors.WriteLine(settingsPath + ": " + e.Message);
            return 1;
        }

        List<(string From, string To)> jobs;
        if (Directory.Exists(input))
        {
            var folder = target ?? input;
            // GetFiles promises no order, so the ordinal sort keeps the order of work and of the
            // report the same on every machine. Without a target the JSON lands beside its source:
            // levels/a.xml becomes levels/a.json.
            jobs = Directory.GetFiles(input, "*.xml").OrderBy(p => p, StringComparer.Ordinal)
                .Select(p => (p, Path.Combine(folder, Path.GetFileNameWithoutExtension(p) + ".json"))).ToList();
            if (jobs.Count == 0)
            {
                errors.WriteLine(input + ": no .xml files in the folder");
                return 1;
            }
            Directory.CreateDirectory(folder);
        }
        else
        {
            // A target that is an existing folder receives the file under the input's name. Any
            // other target is taken as the file path itself, even when it looks like a folder that
            // does not exist yet.
            var to = target == null ? Path.ChangeExtension(input, ".json")
                : Directory.Exists(target) ? Path.Combine(target, Path.GetFileNameWithoutExtension(input) + ".json") : target;
            jobs = new List<(string, string)> { (input, to) };
        }

        var failed = 0;
        foreach (var (from, to) in jobs)
        {
            var error = ConvertFile(settings, from, to);
            if (error == null)
            {
                output.WriteLine(from + " -> " + to);
                continue;
            }
            errors.WriteLine(from + ": " + error);
            failed++;
        }
        // One refused file makes the status 1 even though the others were written.
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Converts one file; the failing rule, or none when the level file was written.</summary>
    public static string? ConvertFile(FieldSettings settings, string from, string to)
    {
        string text;
        try
        {
            text = File.ReadAllText(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
        }
        string json;
        try
        {
            var level = XmlParser.ParseLevel(settings, Path.GetFileNameWithoutExtension(from), text);
            json = LevelJsonWriter.Write(level);
            // What is written must read back as a level file.
            JsonParser.ParseLevelText(json, Path.GetFileNameWithoutExtension(to));
        }
        catch (LevelDataException e)
        {
            return e.Message;
        }
        // The text goes to a side file in the target's own folder and is then moved over the
        // target, so a write that breaks off halfway leaves an earlier level file intact.
        var temp = to + ".tmp";
        try
        {
            // GetFullPath comes first because a bare name such as a.json has no folder part of its
            // own.
            var folder = Path.GetDirectoryName(Path.GetFullPath(to));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(temp, json);
            File.Move(temp, to, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temp);
            return "cannot write " + to + ": " + e.Message;
        }
        return null;
    }

    /// <summary>The repository's board settings, found from the working folder upward.</summary>
    public static string? FindSettings()
    {
        // The nearest folder wins. Parent is null at the root, which ends the loop, and the null
        // result makes Run ask for --settings.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "data", "match3", FieldSettings.FileName + ".json");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
