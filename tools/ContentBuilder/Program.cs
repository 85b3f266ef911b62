/*
 * Runs one build from the command line: each selected kind adds its content to one shared
 * ContentSet, the set is validated, and only then is anything written. With --preview the set is
 * first drawn as sheets into that folder, and the run then goes on to the full write unless --only
 * was given. The write deletes what the last run's manifest lists, writes the new files and
 * replaces the manifest. The exit code is 2 for a bad call, 1 for content errors and 0 otherwise.
 */
using System.Diagnostics;
using ContentBuilder.Core;
using ContentBuilder.Kinds;

namespace ContentBuilder;

/// <summary>
/// Generates the game's art, clips, sounds and music into data/ (bundles, loose textures, the catalogue
/// fragment) and documents them in docs/content.md. Usage: ContentBuilder REPO_ROOT [--preview DIR] [--only KIND].
/// The output is deterministic: the same bytes on every run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ContentBuilder REPO_ROOT [--preview DIR] [--only KIND]");
            return 2;
        }
        var root = Path.GetFullPath(args[0]);
        string? preview = null;
        string? only = null;
        string? show = null;
        string? clips = null;
        // Stops one short of the end so that args[i + 1] exists; an option given last, without a
        // value, is therefore ignored. A repeated option keeps its last value.
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--preview") preview = args[i + 1];
            if (args[i] == "--only") only = args[i + 1];
            if (args[i] == "--show") show = args[i + 1];
            if (args[i] == "--clips") clips = args[i + 1];
        }
        // A subset must not reach the write step, which would delete all the files listed in the
        // manifest and put back only the chosen kinds.
        if (only != null && preview == null)
        {
            Console.Error.WriteLine("--only builds a subset for previewing; give --preview DIR as well");
            return 2;
        }
        if (!File.Exists(Path.Combine(root, "Match3.slnx")))
        {
            Console.Error.WriteLine($"{root} is not the repository root (no Match3.slnx)");
            return 2;
        }

        var total = Stopwatch.StartNew();
        var set = new ContentSet();
        var kinds = Builders.All;
        foreach (var kind in kinds)
        {
            // Names must match exactly, case and spaces included; an unknown name selects nothing
            // and raises no error.
            if (only != null && !only.Split(",").Contains(kind.Name)) continue;
            var sw = Stopwatch.StartNew();
            kind.Build(set);
            Console.WriteLine($"{kind.Name,-12} {sw.ElapsedMilliseconds,6} ms");
        }

        var errors = set.Validate();
        foreach (var e in errors) Console.Error.WriteLine("error: " + e);
        // Leaves before any preview or deletion, so the previous output stays as it was.
        if (errors.Count > 0) return 1;

        if (preview != null)
        {
            foreach (var group in set.Bundles.GroupBy(b => b.Kind))
            {
                var arts = group.SelectMany(b => b.Sprites).ToList();
                ContactSheet.Write(Path.Combine(preview, group.Key + ".png"), arts, 140, 14, group.Key);
            }
            var loose = set.Loose.Select(l => l.Art).ToList();
            if (loose.Count > 0) ContactSheet.Write(Path.Combine(preview, "loose.png"), loose, 300, 6, "loose");
            Preview.Write(set, preview);
            if (clips != null) Preview.Filmstrips(set, clips.Split(','), Path.Combine(preview, "clips.png"));
            if (show != null)
            {
                var pats = show.Split(',');
                var picked = set.Bundles.SelectMany(b => b.Sprites).Concat(set.Loose.Select(l => l.Art))
                    .Where(a => pats.Any(p => a.Name.Contains(p, StringComparison.Ordinal))).ToList();
                // Max throws on an empty list, hence the 64 when no name matches. Otherwise the
                // cell is the longest side plus 8, at most 1024: a 256-pixel sprite gives 264, and
                // 1800 / 264 gives 6 below.
                var cell = Math.Min(1024, picked.Count == 0 ? 64 : picked.Max(a => Math.Max(a.Width, a.Height)) + 8);
                ContactSheet.Write(Path.Combine(preview, "show.png"), picked, cell, Math.Max(1, Math.Min(8, 1800 / cell)), show);
            }
            if (only != null) return 0;
        }

        var data = Path.Combine(root, "data");
        var sw2 = Stopwatch.StartNew();
        // Only files this builder wrote last time are removed, so hand-made data next to them is never touched.
        var manifest = Path.Combine(root, "tools", "ContentBuilder", "generated_files.txt");
        if (File.Exists(manifest))
            foreach (var line in File.ReadAllLines(manifest))
            {
                var rel = line.Trim();
                // A path with ".." could lead out of data/, so it is not deleted.
                if (rel.Length == 0 || rel.Contains("..", StringComparison.Ordinal)) continue;
                var file = Path.Combine(data, rel);
                if (File.Exists(file)) File.Delete(file);
            }
        set.WriteBundles(data);
        set.WriteLoose(data);
        set.WriteCatalogue(Path.Combine(data, "art", "catalogue_fragment.json"));
        // The next run removes only what is listed here, so a file written under data/ but left
        // out would linger. Ordinal order keeps the list the same under any culture.
        var written = set.Bundles.Select(b => b.CataloguePath).Concat(set.Loose.Select(l => l.CataloguePath))
            .Append("art/catalogue_fragment.json").OrderBy(p => p, StringComparer.Ordinal);
        File.WriteAllText(manifest, string.Join("\n", written) + "\n");
        Builders.Map.WriteLayout(Path.Combine(root, "docs", "map_layout.json"));
        set.WriteDoc(Path.Combine(root, "docs", "content.md"), Docs.Intro);
        // Leaves out the sprites that their own bundle names in FrameSprites; loose textures are
        // not on this sheet either.
        var sheet = set.Bundles.SelectMany(b => b.Sprites.Where(s => !b.FrameSprites.Contains(s.Name))).ToList();
        ContactSheet.Write(Path.Combine(root, "docs", "contact_sheet.png"), sheet, 96, 24, "Generated sprites");
        Console.WriteLine($"write        {sw2.ElapsedMilliseconds,6} ms");
        Console.WriteLine($"total        {total.ElapsedMilliseconds,6} ms, {set.Bundles.Count} bundles, " +
                          $"{set.Bundles.Sum(b => b.Sprites.Count)} sprites, {set.Bundles.Sum(b => b.Clips.Count)} clips, " +
                          $"{set.Bundles.Sum(b => b.Sounds.Count)} sounds, {set.Loose.Count} loose textures");
        return 0;
    }
}
