using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Templates;

namespace Games.Engines.Resources;

/// <summary>
/// The resource manager: the asset catalogue, the resource settings and the typed dictionaries that loaded files
/// fill, keyed by id. Whatever shows something lists its resource ids, loads them through a <see cref="ResLoader"/>
/// and builds its objects from these dictionaries.
/// </summary>
public static class Res
{
    private const string RoutineHostName = "ResRoutines";

    /// <summary>The rounded display face of titles, buttons, counters and banners, shipped in the data folder's fonts.</summary>
    public const string DisplayFontFile = "Comfortaa-Bold.ttf";

    static Res() => Create();

    /// <summary>
    /// Reads the fonts the game's templates name (the default face, its bold and the display face) now, while a load
    /// screen shows, rather than at the first text that needs each: two of the files are 0.7 MB, read and dropped once
    /// their metrics are copied, so the heap compaction at the next screen's switch takes them back instead of their
    /// lying in the heap through the level that first drew them.
    /// </summary>
    public static void PrepareFonts()
    {
        _ = FontLibrary.DefaultBold;
        _ = FontLibrary.Named(DisplayFontFile);
    }

    public static ResSettings Settings { get; private set; } = null!;

    public static ResPrefabs Prefabs { get; private set; } = null!;

    public static ResSprites Sprites { get; private set; } = null!;

    public static ResTextFiles TextFiles { get; private set; } = null!;

    public static ResSwfClips SwfClips { get; private set; } = null!;

    public static ResMaterials Materials { get; private set; } = null!;

    public static ResAudioClips AudioClips { get; private set; } = null!;

    public static ResAssetsDict Assets { get; private set; } = null!;

    /// <summary>
    /// The id of the text whose reader runs now (a loose file or a bundle entry), so that a reader that is handed only
    /// the text can name it in its log lines; null outside a reader.
    /// </summary>
    public static string? ReadingId { get; internal set; }

    /// <summary>Reads a texts file found in a bundle (a text asset whose name contains "_texts"): the texts manager.</summary>
    public static Action<string>? TextsReader { get; set; }

    /// <summary>
    /// The language rule for catalogue paths: given the node's path, its tags and whether it is a bundle, the path to
    /// load. Paths stay as they are while it is unset.
    /// </summary>
    public static Func<string, IReadOnlyCollection<ResAssetTag>, bool, string>? PathPreparer { get; set; }

    /// <summary>The game clock in seconds since 1970, for the last retry address of a web launch; the device clock if unset.</summary>
    public static Func<long>? ServerNow { get; set; }

    /// <summary>The component that runs the loading routines: the one given to <see cref="Init"/>, else one of our own.</summary>
    public static Component RoutineHost
    {
        get
        {
            var host = Settings.Coroutines;
            if (host != null && !host.IsDestroyed && host.IsActiveAndEnabled) return host;
            return OwnRoutineHost();
        }
    }

    /// <summary>Sets the resources path (the data folder followed by "/"), the launch kind, the version and the routine host.</summary>
    public static void Init(string projectResourcesPath, bool isWebLaunch, string resourcesVersion, Component? coroutines) =>
        Settings.Init(projectResourcesPath, isWebLaunch, resourcesVersion, coroutines);

    public static bool Loaded(string id, bool includingCompletedWithError) =>
        Assets.Loaded(id, includingCompletedWithError);

    /// <summary>True when every id is loaded (also for none).</summary>
    public static bool Loaded(IReadOnlyList<string> ids, bool includingCompletedWithError)
    {
        for (var i = 0; i < ids.Count; i++)
            if (!Assets.Loaded(ids[i], includingCompletedWithError)) return false;
        return true;
    }

    /// <summary>Loads the id in the background; the loader gives itself back when done.</summary>
    public static void Preload(string id)
    {
        var loader = ResLoader.Create();
        loader.Add(id);
        loader.LoadAndKill();
    }

    public static void Preload(IReadOnlyList<string> ids)
    {
        var loader = ResLoader.Create();
        loader.Add(ids);
        loader.LoadAndKill();
    }

    /// <summary>
    /// Gives back the uploaded pixels of the textures that the asset's own files made (not its dependencies'): for a
    /// screen that is gone. The textures stay usable and upload again, reading their files anew, if drawn again.
    /// </summary>
    public static void ReleaseTextures(string id)
    {
        var asset = Assets?.Find(id);
        if (asset == null) return;
        ReleaseTextures(asset);
    }

    private static void ReleaseTextures(ResAsset asset)
    {
        if (asset.File != null)
        {
            var textures = asset.File.Textures;
            for (var i = 0; i < textures.Count; i++) textures[i].ReleaseUpload();
        }
        else if (asset.Children != null)
        {
            for (var i = 0; i < asset.Children.Count; i++) ReleaseTextures(asset.Children[i]);
        }
    }

    public static void Log(string message) => Engine.Log.Info(message);

    public static void LogError(string message) => Engine.Log.Error(message);

    /// <summary>
    /// How object templates find their assets by id: sprites (a sprite the catalogue knows but that is not loaded
    /// yet becomes a placeholder that <see cref="Replacer"/> repairs), textures, frame clips, materials, audio clips,
    /// other templates, and the fonts "Default" and "Bold" (the plain body face) and "Display" (the rounded display face).
    /// </summary>
    public static object? ResolveTemplateAsset(Type type, string id)
    {
        if (type == typeof(Sprite))
        {
            var sprite = Sprites.TryGet(id);
            if (sprite != null) return sprite;
            return Assets.Has(id) ? ResSprites.CreatePlaceholder(id) : null;
        }
        if (type == typeof(Texture)) return Sprites.TryGet(id)?.Texture;
        if (type == typeof(FrameClip)) return SwfClips.Items.GetValueOrDefault(id);
        if (type == typeof(Material)) return Materials.Items.GetValueOrDefault(id);
        if (type == typeof(AudioClip)) return AudioClips.Items.GetValueOrDefault(id);
        if (type == typeof(ObjectTemplate)) return Prefabs.Items.GetValueOrDefault(id);
        if (type == typeof(Font))
        {
            return id switch
            {
                "" or "Default" => FontLibrary.Default,
                "Bold" => FontLibrary.DefaultBold,
                "Display" => FontLibrary.Named(DisplayFontFile),
                _ => null,
            };
        }
        return null;
    }

    internal static long GetServerNow() => ServerNow?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Forgets everything loaded and every hook, and empties the loader pools (tests).</summary>
    internal static void ResetAll()
    {
        Create();
        TextsReader = null;
        PathPreparer = null;
        ServerNow = null;
        ResLoader.ClearPool();
        ResAssetsLoader.ClearPool();
        ResBundle.ResetGameBytes();
    }

    private static void Create()
    {
        Settings = new ResSettings();
        Prefabs = new ResPrefabs();
        Sprites = new ResSprites();
        TextFiles = new ResTextFiles();
        SwfClips = new ResSwfClips();
        Materials = new ResMaterials();
        AudioClips = new ResAudioClips();
        Assets = new ResAssetsDict(Prefabs, Sprites, TextFiles, SwfClips);
        TemplateAssets.Resolver = ResolveTemplateAsset;
    }

    private static Component OwnRoutineHost()
    {
        var scene = Scene.Current ?? throw new InvalidOperationException("Res needs a scene to run its loading routines");
        var holder = scene.Find(RoutineHostName, includeInactive: true);
        var host = holder?.GetComponent<ResRoutineHost>();
        if (host != null && holder!.ActiveInHierarchy && host.IsActiveAndEnabled) return host;
        Engine.Log.Warning("Res has no routine host; loading runs on the scene object " + RoutineHostName);
        holder = new SceneObject(RoutineHostName, false, scene);
        return holder.AddComponent<ResRoutineHost>();
    }
}
