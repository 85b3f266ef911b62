/*
 * Gathers bundles and loose textures and turns them into zip files, PNGs, a JSON catalogue and a
 * Markdown document. The two lists have to be filled first; Validate and the writers only read
 * them. No writer calls Validate, so the caller runs it and acts on the errors before writing. The
 * writers don't use each other's output and can run in any order. BuildZip does the main work: it
 * has AtlasPacker lay out and render the pages, and describes the same pages in JSON through
 * SheetJson.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace ContentBuilder.Core;

/// <summary>Everything the builder makes, checked for clashes and written to data/ and docs/.</summary>
public sealed class ContentSet
{
    /// <summary>
    /// Stamped on each zip entry, so that the time of a build doesn't change the bytes of the
    /// bundle.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public List<Bundle> Bundles { get; } = [];
    public List<LooseTexture> Loose { get; } = [];

    /// <summary>
    /// The new bundle joins the set at once and is returned empty, so the caller goes on to add
    /// sprites, clips and the rest to it.
    /// </summary>
    public Bundle Bundle(string id, string file, string kind, string description)
    {
        var b = new Bundle(id, file, kind, description);
        Bundles.Add(b);
        return b;
    }

    public void AddLoose(Art art, string folder, string kind, string description) =>
        Loose.Add(new LooseTexture(art, folder, kind, description));

    /// <summary>Ids must be unique across the whole catalogue, and clips may only use sprites of their bundle.</summary>
    public List<string> Validate()
    {
        // Problems are collected rather than thrown, so one run reports them all; an empty list
        // means the checks passed.
        var errors = new List<string>();
        // Maps an id to the place that used it first. A third use of an id is reported against
        // that first place, not the second.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        void See(string id, string where)
        {
            if (seen.TryGetValue(id, out var other)) errors.Add($"Id {id} is in both {other} and {where}");
            else seen[id] = where;
        }
        foreach (var b in Bundles)
        {
            // Bundle ids, the ids inside bundles and loose texture names share one space, so a
            // sprite named like a bundle is a clash too.
            See(b.Id, "bundle " + b.File);
            foreach (var id in b.AssetIds()) See(id, b.File);
            var sprites = b.Sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var c in b.Clips)
            {
                if (c.Frames.Count == 0) errors.Add($"Clip {c.Name} has no frames");
                foreach (var s in c.SpriteNames())
                    if (!sprites.Contains(s)) errors.Add($"Clip {c.Name} uses sprite {s} missing from {b.File}");
            }
            foreach (var s in b.Sprites)
            {
                // A null border doesn't match this pattern and passes; an array of any length but
                // 4 is an error.
                if (s.Border is { Length: not 4 }) errors.Add($"Sprite {s.Name} has a bad border");
            }
            // Starts with the sprites that have a page of their own. Each group name is then
            // added, so Add returns false when a name is already on an own page or in an earlier
            // group. BuildZip depends on this, since it would pack such a sprite twice.
            var paged = new HashSet<string>(b.OwnPages, StringComparer.Ordinal);
            foreach (var name in b.OwnPages)
                if (!sprites.Contains(name)) errors.Add($"Own page of {b.File} names sprite {name}, which it does not have");
            foreach (var group in b.PageGroups)
            foreach (var name in group)
            {
                if (!sprites.Contains(name)) errors.Add($"A page group of {b.File} names sprite {name}, which it does not have");
                if (!paged.Add(name)) errors.Add($"Sprite {name} of {b.File} is on two kinds of page");
            }
        }
        foreach (var l in Loose) See(l.Art.Name, l.CataloguePath);
        return errors;
    }

    public void WriteBundles(string dataRoot)
    {
        var dir = Path.Combine(dataRoot, "bundles");
        Directory.CreateDirectory(dir);
        // Bundles are built side by side, so the set must not change until this returns. Each one
        // is written under its File name and replaces a file already there, so those names have to
        // differ.
        Parallel.ForEach(Bundles, b => File.WriteAllBytes(Path.Combine(dir, b.File), BuildZip(b)));
    }

    private static byte[] BuildZip(Bundle b)
    {
        // The ordinal sort fixes the order of entries in the zip, whatever order they are added in
        // below. Adding a name twice keeps only the later data.
        var entries = new SortedDictionary<string, (byte[] Data, bool Compress)>(StringComparer.Ordinal);
        // True for a sprite that must stay off the shared pages because it has its own page or
        // belongs to a group.
        bool Grouped(Art s) => b.OwnPages.Contains(s.Name) || b.PageGroups.Any(g => g.Contains(s.Name));
        // The order is shared pages, then groups, then own pages, and it decides the index in the
        // texture names. Packing an empty list gives no pages, so a bundle whose sprites are all
        // grouped has no shared page.
        var pages = AtlasPacker.Pack(b.Sprites.Where(s => !Grouped(s)).ToList());
        foreach (var group in b.PageGroups) pages.AddRange(AtlasPacker.Pack(b.Sprites.Where(s => group.Contains(s.Name)).ToList()));
        foreach (var own in b.Sprites.Where(s => b.OwnPages.Contains(s.Name))) pages.AddRange(AtlasPacker.Pack([own]));
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            // A single page has no index. A bundle with File "ui" gives ui_atlas.png for one page,
            // but ui_atlas_0.png and ui_atlas_1.png for two, so a second page also renames the
            // first.
            var tex = pages.Count == 1 ? $"{b.File}_atlas.png" : $"{b.File}_atlas_{i}.png";
            using (var bmp = AtlasPacker.Render(page))
            {
                // PNG data is already compressed, so it is stored as it is; the JSON and WAV
                // entries are deflated.
                entries[tex] = (new Art(tex, bmp).EncodePng(), false);
            }
            // Drops ".png", so ui_atlas_0.png is paired with ui_atlas_0.sprites.json.
            var sheet = Path.GetFileNameWithoutExtension(tex) + ".sprites.json";
            entries[sheet] = (Encoding.UTF8.GetBytes(SheetJson(tex, page)), true);
        }
        foreach (var c in b.Clips) entries[c.Name + ".clip.json"] = (Encoding.UTF8.GetBytes(c.ToJson()), true);
        foreach (var s in b.Sounds) entries[s.Name + ".wav"] = (s.ToWav(), true);
        foreach (var (name, floats) in b.Materials)
            entries[name + ".mat.json"] = (Encoding.UTF8.GetBytes(MaterialJson(floats)), true);
        foreach (var (name, json) in b.Templates) entries[name + ".template.json"] = (Encoding.UTF8.GetBytes(json), true);

        using var ms = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // ToArray. leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, (data, compress)) in entries)
            {
                var e = zip.CreateEntry(name, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
                // Has to be set before Open, as an archive in Create mode refuses the change once
                // the entry has been opened for writing.
                e.LastWriteTime = FixedTime;
                // Disposed at the end of each pass, because Create mode allows only one entry to
                // be open at a time.
                using var s = e.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Describes one page for the reader of the atlas. The rect is the art without its padding, in
    /// pixels from the top-left of the texture, matching where Render draws it, while the pivot is
    /// a fraction from the art's bottom-left. Names go into the text unescaped, so they must not
    /// contain quotes or backslashes.
    /// </summary>
    private static string SheetJson(string texture, AtlasPacker.Page page)
    {
        var sb = new StringBuilder();
        sb.Append("{\"texture\": \"").Append(texture).Append("\", \"sprites\": [");
        // Sorted by name, so the list doesn't follow the packing order.
        var items = page.Items.OrderBy(p => p.Art.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            var p = items[i];
            var a = p.Art;
            sb.Append(i == 0 ? "\n  " : ",\n  ");
            sb.Append("{\"name\": \"").Append(a.Name).Append("\", \"rect\": [")
                .Append(p.X).Append(", ").Append(p.Y).Append(", ").Append(a.Width).Append(", ").Append(a.Height)
                .Append("], \"pivot\": [").Append(Clip.F(a.Pivot.X)).Append(", ").Append(Clip.F(a.Pivot.Y)).Append(']');
            // The border key is left out when the art has none, rather than written as null.
            if (a.Border is { } bd)
                sb.Append(", \"border\": [").Append(string.Join(", ", bd)).Append(']');
            sb.Append(", \"ppu\": ").Append(Clip.F(a.Ppu)).Append('}');
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }

    private static string MaterialJson(SortedDictionary<string, float> floats)
    {
        // The dictionary is already sorted by key, so the output order is stable. With no floats
        // the result is an empty "floats" object.
        var parts = floats.Select(kv => $"\"{kv.Key}\": {Clip.F(kv.Value)}");
        return "{\"floats\": {" + string.Join(", ", parts) + "}}\n";
    }

    public void WriteLoose(string dataRoot)
    {
        Parallel.ForEach(Loose, l =>
        {
            var path = Path.Combine(dataRoot, l.CataloguePath);
            // The catalogue path contains folders, which may not exist yet. Creating one that is
            // already there does nothing, so parallel items can share a folder.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, l.Art.EncodePng());
        });
    }

    /// <summary>
    /// The catalogue fragment: one node per bundle (path, version, children = the ids it carries, dependencies) and
    /// one node per loose texture (path, version, pivot). The integrator merges the children into "resources_common".
    /// </summary>
    public void WriteCatalogue(string path)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is read below.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("Id", "generated_content");
            w.WriteStartArray("Children");
            foreach (var b in Bundles)
            {
                w.WriteStartObject();
                w.WriteString("Id", b.Id);
                w.WriteString("Path", b.CataloguePath);
                w.WriteString("Version", "0");
                // Dependencies appear only when there are some, while Children is written even
                // when empty.
                if (b.Dependencies.Count > 0)
                {
                    w.WriteStartArray("Dependencies");
                    foreach (var d in b.Dependencies) w.WriteStringValue(d);
                    w.WriteEndArray();
                }
                w.WriteStartArray("Children");
                foreach (var id in b.AssetIds())
                {
                    w.WriteStartObject();
                    w.WriteString("Id", id);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            foreach (var l in Loose)
            {
                w.WriteStartObject();
                w.WriteString("Id", l.Art.Name);
                w.WriteString("Path", l.CataloguePath);
                w.WriteString("Version", "0");
                w.WriteStartObject("Pivot");
                // Math.Round works on a double here, so the float 0.3 is written as 0.3 and not
                // with the extra digits that the conversion adds.
                w.WriteNumber("x", Math.Round(l.Art.Pivot.X, 3));
                w.WriteNumber("y", Math.Round(l.Art.Pivot.Y, 3));
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Utf8JsonWriter ends at the closing brace, so the final newline is added by hand.
        File.WriteAllBytes(path, [.. ms.ToArray(), (byte)'\n']);
    }

    /// <summary>
    /// Writes the Markdown description of the set: the intro, then a section for each kind with its
    /// loose textures first and its bundles after them. Parts with nothing to show are skipped.
    /// </summary>
    public void WriteDoc(string path, string intro)
    {
        var sb = new StringBuilder(intro);
        var ci = CultureInfo.InvariantCulture;
        // Distinct keeps the order of first appearance, so sections follow the order in which
        // bundles were added, and kinds that only loose textures use come last.
        foreach (var kind in Bundles.Select(b => b.Kind).Concat(Loose.Select(l => l.Kind)).Distinct())
        {
            sb.Append("\n## ").Append(kind).Append("\n");
            foreach (var l in Loose.Where(l => l.Kind == kind))
            {
                sb.Append("\nLoose texture `").Append(l.Art.Name).Append("` (`").Append(l.CataloguePath).Append("`, ")
                    .Append(l.Art.Width).Append('x').Append(l.Art.Height).Append(" px, pivot ")
                    .Append(Clip.F(l.Art.Pivot.X)).Append(", ").Append(Clip.F(l.Art.Pivot.Y)).Append("): ")
                    .Append(l.Description).Append('\n');
            }
            foreach (var b in Bundles.Where(b => b.Kind == kind))
            {
                sb.Append("\n### Bundle `").Append(b.Id).Append("` (`data/").Append(b.CataloguePath).Append("`)\n\n")
                    .Append(b.Description).Append('\n');
                if (b.Dependencies.Count > 0)
                    sb.Append("\nDependencies: ").Append(string.Join(", ", b.Dependencies.Select(d => $"`{d}`"))).Append('\n');
                // Each note starts with its own line break and has none at the end, so the last
                // one is closed separately.
                foreach (var n in b.Notes) sb.Append("\n- ").Append(n);
                if (b.Notes.Count > 0) sb.Append('\n');
                // Frame sprites are left out of the table and listed in one line further down,
                // with only their sizes.
                var shown = b.Sprites.Where(s => !b.FrameSprites.Contains(s.Name)).ToList();
                if (shown.Count > 0)
                {
                    sb.Append("\n| sprite | px | ppu | pivot | 9-slice border (l, b, r, t) |\n|---|---|---|---|---|\n");
                    foreach (var s in shown)
                    {
                        sb.Append("| `").Append(s.Name).Append("` | ").Append(s.Width).Append('x').Append(s.Height)
                            .Append(" | ").Append(Clip.F(s.Ppu)).Append(" | ")
                            .Append(Clip.F(s.Pivot.X)).Append(", ").Append(Clip.F(s.Pivot.Y)).Append(" | ")
                            .Append(s.Border is { } bd ? string.Join(", ", bd) : "").Append(" |\n");
                    }
                }
                if (b.FrameSprites.Count > 0)
                {
                    sb.Append("\nFrame-only sprites (used by the clips): ")
                        .Append(string.Join(", ", b.Sprites.Where(s => b.FrameSprites.Contains(s.Name))
                            .Select(s => $"{s.Name} ({s.Width}x{s.Height})")))
                        .Append('\n');
                }
                if (b.Clips.Count > 0)
                {
                    sb.Append("\n| clip | frames | fps | seconds |\n|---|---|---|---|\n");
                    foreach (var c in b.Clips)
                        sb.Append("| `").Append(c.Name).Append("` | ").Append(c.Frames.Count).Append(" | ").Append(c.Fps)
                            .Append(" | ").Append(c.Duration.ToString("0.00", ci)).Append(" |\n");
                }
                if (b.Sounds.Count > 0)
                {
                    sb.Append("\n| sound | seconds | rate |\n|---|---|---|\n");
                    foreach (var s in b.Sounds)
                        sb.Append("| `").Append(s.Name).Append("` | ").Append(s.Duration.ToString("0.00", ci))
                            .Append(" | ").Append(s.SampleRate).Append(" |\n");
                }
                if (b.Templates.Count > 0)
                    sb.Append("\nTemplates: ").Append(string.Join(", ", b.Templates.Keys.Select(t => $"`{t}`"))).Append('\n');
                if (b.Materials.Count > 0)
                {
                    sb.Append("\nMaterials: ");
                    // Gives each material as its name with the key and value pairs in brackets,
                    // using the same three-decimal rounding as the JSON in the bundle.
                    sb.Append(string.Join(", ", b.Materials.Select(m =>
                        $"`{m.Key}` ({string.Join(", ", m.Value.Select(kv => $"{kv.Key} {Clip.F(kv.Value)}"))})")));
                    sb.Append('\n');
                }
            }
        }
        // The path needs a folder part: for a bare file name GetDirectoryName returns an empty
        // string, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString());
    }
}
