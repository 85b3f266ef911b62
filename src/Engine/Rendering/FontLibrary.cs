namespace Engine.Rendering;

/// <summary>
/// Finds the game's fonts. The default: the file named by <see cref="ConfiguredFile"/> when set and readable, else the
/// first TrueType font with Latin and Cyrillic glyphs among DejaVu Sans, Noto Sans and Liberation Sans, looked for in
/// the data folder's "fonts" first (the game ships its own) and then in the usual system font folders, with its bold
/// face when present. Without any, the fallback font with fixed metrics, logged once. Other faces are found by file
/// name the same way (<see cref="Named"/>). Fonts are loaded once and shared.
/// </summary>
public static class FontLibrary
{
    private static readonly (string Regular, string Bold)[] Families =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
    };

    private static readonly string[] MonospaceFiles = { "DejaVuSansMono.ttf", "NotoSansMono-Regular.ttf", "LiberationMono-Regular.ttf" };

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Font> Loaded = new();
    private static readonly Dictionary<string, Font> ByFileName = new();
    private static Font? _default;
    private static Font? _monospace;
    private static string? _configuredFile;

    /// <summary>
    /// Whether fonts loaded from here let go of their files and have the window read them again when it cuts their
    /// glyphs (<see cref="Font.ReadFromDiskWhenDrawn"/>). On for the game, whose data folder stays; off by default,
    /// since tests load fonts from folders they delete while the fonts are still cached here.
    /// </summary>
    public static bool ReadFilesWhenDrawn { get; set; }

    /// <summary>A font file named in the settings; tried first. Setting it drops the chosen default.</summary>
    public static string? ConfiguredFile
    {
        get => _configuredFile;
        set
        {
            lock (Gate)
            {
                _configuredFile = value;
                _default = null;
            }
        }
    }

    /// <summary>The fonts the game ships: the data folder's "fonts".</summary>
    public static string DataFolder => Path.Combine(Application.DataPath, "fonts");

    /// <summary>The folders searched for fonts, in order: the game's own, then the system's.</summary>
    public static IReadOnlyList<string> SearchFolders
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var list = new List<string> { DataFolder, "/usr/share/fonts", "/usr/local/share/fonts" };
            if (!string.IsNullOrEmpty(home))
            {
                list.Add(Path.Combine(home, ".local", "share", "fonts"));
                list.Add(Path.Combine(home, ".fonts"));
            }
            return list;
        }
    }

    /// <summary>The game's regular font (its <see cref="Font.Bold"/> is the bold face when found).</summary>
    public static Font Default
    {
        get
        {
            lock (Gate) return _default ??= FindDefault();
        }
    }

    /// <summary>
    /// A fixed-width font with Latin and Cyrillic letters for the developer tools (DejaVu Sans Mono, Noto Sans Mono or
    /// Liberation Mono), else the default font.
    /// </summary>
    public static Font Monospace
    {
        get
        {
            lock (Gate)
            {
                if (_monospace != null) return _monospace;
                foreach (var file in MonospaceFiles)
                {
                    var path = FindFile(file);
                    if (path == null) continue;
                    var f = Load(path);
                    if (CoversGameTexts(f)) return _monospace = f;
                }
                return _monospace = _default ??= FindDefault();
            }
        }
    }

    /// <summary>The bold face of the default font, or the default font itself.</summary>
    public static Font DefaultBold => Default.Bold ?? Default;

    /// <summary>
    /// The face in the font file of that name (for example a display face for titles), found like the default; a
    /// file that is missing or has no Latin and Cyrillic letters gives the default bold face, logged once.
    /// </summary>
    public static Font Named(string fileName)
    {
        // Keyed by the data folder too: a game started on another data folder looks again.
        var key = Path.Combine(DataFolder, fileName);
        lock (Gate)
        {
            if (ByFileName.TryGetValue(key, out var known)) return known;
        }
        var path = FindFile(fileName);
        Font? found = null;
        if (path != null)
        {
            found = Load(path);
            if (!CoversGameTexts(found))
            {
                Log.Warning($"Font {path} lacks Latin or Cyrillic letters; the default bold face is used instead");
                found = null;
            }
        }
        else
        {
            Log.Warning($"Font file {fileName} not found in {DataFolder} or the system font folders; the default bold face is used instead");
        }
        found ??= DefaultBold;
        lock (Gate)
        {
            ByFileName[key] = found;
        }
        return found;
    }

    /// <summary>Loads a font file once; a missing or broken file gives the fallback font and a log line.</summary>
    public static Font Load(string path)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var f)) return f;
            byte[]? bytes = null;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Font file {path} could not be read: {e.Message}");
            }
            f = new Font(Path.GetFileNameWithoutExtension(path), bytes);
            if (ReadFilesWhenDrawn) f.ReadFromDiskWhenDrawn(path);
            Loaded[path] = f;
            return f;
        }
    }

    /// <summary>Whether a font draws the game's texts: Latin and Cyrillic letters.</summary>
    public static bool CoversGameTexts(Font font) =>
        font.HasFileMetrics && font.HasGlyph('A') && font.HasGlyph('z') && font.HasGlyph('Ж') && font.HasGlyph('я');

    /// <summary>Forgets the chosen default and the loaded fonts (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _default = null;
            _monospace = null;
            _configuredFile = null;
            Loaded.Clear();
            ByFileName.Clear();
        }
    }

    private static Font FindDefault()
    {
        if (!string.IsNullOrEmpty(_configuredFile))
        {
            if (File.Exists(_configuredFile))
            {
                var f = Load(_configuredFile);
                if (CoversGameTexts(f))
                {
                    f.Bold ??= FindBoldBeside(_configuredFile);
                    return f;
                }
                Log.Warning($"Font {_configuredFile} lacks Latin or Cyrillic letters; looking for a system font");
            }
            else
            {
                Log.Warning($"Font file {_configuredFile} not found; looking for a system font");
            }
        }
        foreach (var (regular, bold) in Families)
        {
            var path = FindFile(regular);
            if (path == null) continue;
            var f = Load(path);
            if (!CoversGameTexts(f)) continue;
            var boldPath = FindFile(bold);
            if (boldPath != null)
            {
                var b = Load(boldPath);
                if (b.HasFileMetrics) f.Bold ??= b;
            }
            return f;
        }
        Log.Warning("No TrueType font with Latin and Cyrillic letters found (DejaVu Sans, Noto Sans or Liberation Sans); texts use the built-in font");
        return Font.CreateFallback();
    }

    private static Font? FindBoldBeside(string path)
    {
        var dir = Path.GetDirectoryName(path);
        var name = Path.GetFileNameWithoutExtension(path);
        if (dir == null) return null;
        foreach (var candidate in new[] { name + "-Bold", name.Replace("-Regular", "-Bold"), name + "Bold" })
        {
            var p = Path.Combine(dir, candidate + Path.GetExtension(path));
            if (p != path && File.Exists(p))
            {
                var f = Load(p);
                if (f.HasFileMetrics) return f;
            }
        }
        return null;
    }

    private static string? FindFile(string fileName)
    {
        foreach (var folder in SearchFolders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var p in Directory.EnumerateFiles(folder, fileName, new EnumerationOptions
                         {
                             RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive,
                         }))
                    return p;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font folder {folder} could not be searched: {e.Message}");
            }
        }
        return null;
    }
}
