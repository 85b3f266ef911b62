using Debugs.Cheats;
using Engine;
using Games.Engines.Audio.Music;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Configs;
using Games.Engines.Inputs;
using Games.Engines.Loaders;
using Games.Engines.Localizations;
using Games.Engines.Statistics;
using Games.Engines.Texts;
using Games.Engines.Times;
using Games.Engines.Tooltips;
using Games.Engines.Tutorials;
using Games.Locations;
using Games.Meta;
using Games.Meta.State;
using Games.UI;
using WubTweens;

namespace Games;

/// <summary>
/// The registry of every manager of the game. The first touch creates one instance of each, in a fixed order; the
/// rest of the game reaches a manager only through these properties, and no manager is ever replaced.
/// </summary>
public static class Game
{
    public const int Version = 19;

    /// <summary>Reference screen width in pixels.</summary>
    public const float Width = 1920f;

    /// <summary>Reference screen height in pixels.</summary>
    public const float Height = 1080f;

    public const float PixelsPerUnit = 100f;

    public const int AndroidBundleVersionCode = 19;

    /// <summary>The most the quit after clearing the user waits for the game server, in seconds.</summary>
    public const float ClearUserTimeout = 10f;

    public const string ClearUserWaiting = "Game: the user is cleared; the game quits once the game server has removed the device's save";

    private static readonly List<string> Created = new(25);

    private static WubTween? _clearUserTimer;

    static Game()
    {
        BundleVersion = string.Format("0.{0}", Version);
        CreateManagers();
    }

    /// <summary>The version text the options popup shows: "0.19".</summary>
    public static string BundleVersion { get; }

    public static GameSettings Settings { get; private set; } = null!;
    public static FirstLoader FirstLoader { get; private set; } = null!;
    public static ServerTime ServerTime { get; private set; } = null!;
    public static LivesManager Lives { get; private set; } = null!;
    public static LevelsManager Levels { get; private set; } = null!;
    public static DiamondsManager Diamonds { get; private set; } = null!;
    public static BoostersManager Boosters { get; private set; } = null!;
    public static PrestartBoostersManager PrestartBoosters { get; private set; } = null!;
    public static TimestampsManager Timestamps { get; private set; } = null!;
    public static TutorialsManager Tutorial { get; private set; } = null!;
    public static Mouse Mouse { get; private set; } = null!;
    public static InterfacesManager Interfaces { get; private set; } = null!;
    public static PopupsManager Popups { get; private set; } = null!;
    public static TooltipManager Tooltip { get; private set; } = null!;
    public static LocationsManager Locations { get; private set; } = null!;
    public static TextsManager Texts { get; private set; } = null!;
    public static SoundsManager Sounds { get; private set; } = null!;
    public static MusicManager Music { get; private set; } = null!;
    public static Localization Localization { get; private set; } = null!;
    public static PurchasesManager Purchases { get; private set; } = null!;
    public static PlayerManager Player { get; private set; } = null!;
    public static AppConfig AppConfig { get; private set; } = null!;
    public static GameStateSaver Saver { get; private set; } = null!;
    public static StatisticsManager Statistics { get; private set; } = null!;

    /// <summary>The developer cheats: created by <see cref="Start"/> in development builds only.</summary>
    public static GameCheats? Cheats { get; private set; }

    /// <summary>The managers' names in the order they were created.</summary>
    internal static IReadOnlyList<string> CreationOrder => Created;

    /// <summary>Starts the managers that need the loaded state; called once by the entry component.</summary>
    public static void Start()
    {
        Lives.StartUpdating(ServerTime);
        Saver.StartWatch();
        Purchases.Init();
        Tutorial.Init();
        if (Player.Cheater && Cheats == null)
        {
            Cheats = new GameCheats();
            Cheats.Init(Locations.Transform);
        }
    }

    /// <summary>The per-frame tick of the core services, from the first frame on, also while start-up loads.</summary>
    public static void Update()
    {
        Interfaces.SafeArea.Update();
        ServerTime.Update();
        Mouse.Update();
        WubTween.Update();
    }

    /// <summary>
    /// Developer operation: stops saving and deletes the saves, clears the queued statistics and quits. When the
    /// device's save is being removed on the game server, the quit waits for its answer, at most
    /// <see cref="ClearUserTimeout"/> seconds, so the next start does not find the save there again.
    /// </summary>
    public static void ClearUser()
    {
        var waiting = Saver.ClearUser(OnClearUserServerAnswer);
        Statistics.ClearUser();
        if (!waiting)
        {
            Application.Quit();
            return;
        }
        Log.Info(ClearUserWaiting);
        _clearUserTimer?.Kill();
        _clearUserTimer = WubTween.Create(WubTweenGroup.Default);
        _clearUserTimer.DoAfter(OnClearUserTimeout, ClearUserTimeout);
    }

    private static void OnClearUserServerAnswer(bool removed)
    {
        var timer = _clearUserTimer;
        if (timer == null) return;
        _clearUserTimer = null;
        timer.Kill();
        if (!removed) Log.Warning("Game: the game server did not remove the device's save; the game quits all the same");
        Application.Quit();
    }

    private static void OnClearUserTimeout()
    {
        if (_clearUserTimer == null) return;
        _clearUserTimer = null;
        Log.Warning("Game: the game server did not answer the removal of the device's save in time; the game quits");
        Application.Quit();
    }

    /// <summary>A fresh set of managers, as at the first touch; the test-support entry calls it.</summary>
    internal static void Reset()
    {
        Cheats = null;
        _clearUserTimer = null;
        CreateManagers();
    }

    private static void CreateManagers()
    {
        Created.Clear();
        Settings = Add(nameof(Settings), new GameSettings());
        FirstLoader = Add(nameof(FirstLoader), new FirstLoader());
        ServerTime = Add(nameof(ServerTime), new ServerTime());
        Lives = Add(nameof(Lives), new LivesManager());
        Levels = Add(nameof(Levels), new LevelsManager());
        Diamonds = Add(nameof(Diamonds), new DiamondsManager());
        Boosters = Add(nameof(Boosters), new BoostersManager());
        PrestartBoosters = Add(nameof(PrestartBoosters), new PrestartBoostersManager());
        Timestamps = Add(nameof(Timestamps), new TimestampsManager());
        Tutorial = Add(nameof(Tutorial), new TutorialsManager());
        Mouse = Add(nameof(Mouse), new Mouse());
        Interfaces = Add(nameof(Interfaces), new InterfacesManager());
        Popups = Add(nameof(Popups), new PopupsManager());
        Tooltip = Add(nameof(Tooltip), new TooltipManager());
        Locations = Add(nameof(Locations), new LocationsManager());
        Texts = Add(nameof(Texts), new TextsManager());
        Sounds = Add(nameof(Sounds), new SoundsManagerNative());
        Music = Add(nameof(Music), new MusicManagerNative());
        Localization = Add(nameof(Localization), new Localization());
        Purchases = Add(nameof(Purchases), new PurchasesManagerMobile());
        Player = Add(nameof(Player), new PlayerManager());
        AppConfig = Add(nameof(AppConfig), new AppConfig());
        Saver = Add(nameof(Saver), new GameStateSaver());
        Statistics = Add(nameof(Statistics), new StatisticsManager());
    }

    private static T Add<T>(string name, T manager)
    {
        Created.Add(name);
        return manager;
    }
}
