using Events;
using Games.Locations;
using Games.Meta;
using Games.Meta.Server;
using WubTweens;

namespace Games.Engines.Loaders;

/// <summary>
/// Walks the application from a blank screen to the first playable location: the load screen, every settings
/// file and shared text, the servers, the player's saved state and the first location, with the load screen's bar
/// pushed forward every 0.2 s. When the bar has run to its end the entry component is told.
/// </summary>
public sealed class FirstLoader
{
    public const float ProgressUpdatePeriod = 0.2f;

    public LocationId NextLocationId { get; private set; }

    /// <summary>Loading has begun; it runs once per process.</summary>
    public bool Started { get; private set; }

    public LoadScreen? LoadScreen { get; private set; }

    public WubTween? ProgressUpdater { get; private set; }

    /// <summary>The highest progress shown so far; it never goes back.</summary>
    public float Progress { get; private set; }

    public SettingsLoader SettingsLoader { get; } = new();

    public PlayerLoader PlayerLoader { get; } = new();

    public NextLocationLoader NextLocationLoader { get; } = new();

    public ListenerList OnCompleteListeners { get; } = new();

    public void Start(LocationId nextLocationId)
    {
        NextLocationId = nextLocationId;
        Started = true;
        var loadScreen = (LoadScreen)Game.Locations.FindOrCreate(LocationId.LoadScreen);
        LoadScreen = loadScreen;
        loadScreen.CheckCreated();
        if (loadScreen.Created) Game.Locations.StartFromCreatedLoadScreen(loadScreen);
        else Game.Locations.Goto(loadScreen);

        ProgressUpdater = WubTween.Create();
        ProgressUpdater.DoEvery(UpdateProgress, ProgressUpdatePeriod);

        SettingsLoader.Start(OnLoadSettingsComplete);
    }

    /// <summary>Raises the completion at once.</summary>
    public void Complete() => OnCompleteListeners.Invoke();

    public float CalcProgress()
    {
        if (!SettingsLoader.Completed) return SettingsLoader.CalcProgress() * 0.2f;
        if (!NextLocationLoader.Completed) return NextLocationLoader.CalcProgress() * 0.75f;
        return 0.95f;
    }

    private void UpdateProgress()
    {
        var value = CalcProgress();
        if (value <= Progress) return;
        Progress = value;
        LoadScreen?.GotoProgress(value);
    }

    private void OnLoadSettingsComplete()
    {
        var config = new ServerConnectionConfig();
        if (string.IsNullOrEmpty(Game.AppConfig.GameServerPath))
        {
            GameServerConnection.Init(config);
            GameServerConnection.Disable();
        }
        else
        {
            config.ServerUrl = Game.AppConfig.GameServerPath;
            config.UrlParams = new Dictionary<string, object>();
            GameServerConnection.Init(config);
        }
        Games.Engines.Statistics.WubGames.WubStatistics.InitServerConnection();
        PlayerLoader.Start(OnLoadPlayerComplete);
    }

    private void OnLoadPlayerComplete()
    {
        Games.Engines.Resources.Res.PrepareFonts();
        if (NextLocationId == LocationId.None)
            NextLocationId = Game.Timestamps.Has(TimestampId.IntroCartoon) ? LocationId.Map : LocationId.IntroCartoon;
        NextLocationLoader.Init(NextLocationId);
        NextLocationLoader.Start(OnLoadNextLocationComplete);
    }

    private void OnLoadNextLocationComplete()
    {
        if (ProgressUpdater != null)
        {
            ProgressUpdater.Reset();
            ProgressUpdater.Kill();
            ProgressUpdater = null;
        }
        Progress = 1f;
        var loadScreen = LoadScreen;
        if (loadScreen == null)
        {
            OnCompleteListeners.Invoke();
            return;
        }
        loadScreen.OnCompleteListeners.Add(OnLoadScreenComplete);
        loadScreen.GotoProgress(1f);
    }

    private void OnLoadScreenComplete()
    {
        LoadScreen?.OnCompleteListeners.Remove(OnLoadScreenComplete);
        LoadScreen = null;
        OnCompleteListeners.Invoke();
    }
}
