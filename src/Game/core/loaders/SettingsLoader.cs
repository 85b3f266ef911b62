using Engine;
using Games.Engines.Resources;

namespace Games.Engines.Loaders;

/// <summary>
/// Step 1: every settings file and the shared texts, each handed to its reader as it arrives, plus the templates
/// the first screens need. A file whose text never reached its reader (missing from the catalogue, or failed after
/// its retries) is named in one error line, and its manager takes the values it would take from a broken file.
/// </summary>
public sealed class SettingsLoader : Preloader
{
    public const string NotLoadedMessage = "Settings file \"{0}\" failed to load ({1}); {2}";

    private const string BrokenFileDefaults = "its manager keeps the defaults of a broken file";

    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    // Built at the first start: the loader is made with the registry, before the managers it reads into.
    private void MakeEntries()
    {
        Add("game_settings", Game.Settings.Read);
        Add("prestart_boosters_settings", Game.PrestartBoosters.ReadSettings);
        Add("application_settings", Game.AppConfig.ReadSettings, "the game and statistics servers stay off");
        Add("boosters_settings", Game.Boosters.Settings.Read);
        Add("diamonds_settings", Game.Diamonds.ReadSettings);
        Add("levels_settings", Game.Levels.Settings.Init, "the level files of the catalogue are counted",
            Game.Levels.Settings.UseFallback);
        Add("lives_settings", Game.Lives.ReadSettings, "5 lives and 30 minutes per life are used",
            Game.Lives.UseFallbackSettings);
        Add("purchases_android", Game.Purchases.ReadSettings, "nothing can be bought");
        Add("tracks_settings", Game.Sounds.Settings.Read);
        Add("boosters_texts", Game.Texts.Read, "its texts show empty");
        Add("prestart_boosters_texts", Game.Texts.Read, "its texts show empty");
        Add("complete_level_effect_texts", Game.Texts.Read, "its texts show empty");
        Add("last_blast_texts", Game.Texts.Read, "its texts show empty");
        // Shared by the tutorials of the map and of the levels (the skip button), whichever comes first.
        Add("tutorials_texts", Game.Texts.Read, "its texts show empty");
    }

    public ResLoader? Loader { get; private set; }

    /// <summary>The ids of the files that failed to reach their readers in the last run of the step.</summary>
    public List<string> Failed { get; } = new();

    public override void Start(Action callback)
    {
        base.Start(callback);
        if (_entries.Count == 0) MakeEntries();
        _read.Clear();
        Failed.Clear();
        var loader = ResLoader.Create();
        Loader = loader;
        foreach (var entry in _entries)
        {
            // One missing from the catalogue is named once, when the batch has ended.
            if (Res.Assets.Has(entry.Id)) loader.AddTextFileWithReader(entry.Id, entry.Reader);
        }
        loader.Add(Game.Tooltip.GetIdsToLoad());
        loader.Add("BlackScreen");
        loader.Add("TutorialManager");
        loader.Load(OnLoaded);
    }

    public override void Clear()
    {
        base.Clear();
        if (Loader == null) return;
        Loader.Kill();
        Loader = null;
    }

    public override float CalcProgress() => Loader != null ? Loader.GetProgress() : base.CalcProgress();

    private void OnLoaded()
    {
        foreach (var entry in _entries) Check(entry);
        Complete();
    }

    private void Check(Entry entry)
    {
        if (_read.Contains(entry.Id)) return;
        var file = Res.Assets.Find(entry.Id)?.File;
        // A file some earlier batch loaded was read then; only a file that never arrived is a failure.
        if (file != null && file.LoadedSuccess) return;
        var reason = file == null ? "it is not in the asset catalogue"
            : file.ErrorMessage.Length > 0 ? file.ErrorMessage
            : "its text never arrived";
        Failed.Add(entry.Id);
        Log.Error(string.Format(NotLoadedMessage, entry.Id, reason, entry.Consequence));
        entry.Fallback?.Invoke();
    }

    private void Add(string id, Action<string> reader, string consequence = BrokenFileDefaults, Action? fallback = null) =>
        _entries.Add(new Entry(id, text =>
        {
            _read.Add(id);
            reader(text);
        }, consequence, fallback));

    private sealed record Entry(string Id, Action<string> Reader, string Consequence, Action? Fallback);
}
