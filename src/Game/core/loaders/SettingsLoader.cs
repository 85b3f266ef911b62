using Games.Engines.Resources;

namespace Games.Engines.Loaders;

/// <summary>
/// Step 1: every settings file and the shared texts, each handed to its reader as it arrives, plus the templates
/// the first screens need.
/// </summary>
public sealed class SettingsLoader : Preloader
{
    public ResLoader? Loader { get; private set; }

    public override void Start(Action callback)
    {
        base.Start(callback);
        var loader = ResLoader.Create();
        Loader = loader;
        loader.AddTextFileWithReader("game_settings", Game.Settings.Read);
        loader.AddTextFileWithReader("prestart_boosters_settings", Game.PrestartBoosters.ReadSettings);
        loader.AddTextFileWithReader("application_settings", Game.AppConfig.ReadSettings);
        loader.AddTextFileWithReader("boosters_settings", Game.Boosters.Settings.Read);
        loader.AddTextFileWithReader("diamonds_settings", Game.Diamonds.ReadSettings);
        loader.AddTextFileWithReader("levels_settings", Game.Levels.Settings.Init);
        loader.AddTextFileWithReader("lives_settings", Game.Lives.ReadSettings);
        loader.AddTextFileWithReader("purchases_android", Game.Purchases.ReadSettings);
        loader.AddTextFileWithReader("tracks_settings", Game.Sounds.Settings.Read);
        loader.AddTextFileWithReader("boosters_texts", Game.Texts.Read);
        loader.AddTextFileWithReader("prestart_boosters_texts", Game.Texts.Read);
        loader.AddTextFileWithReader("complete_level_effect_texts", Game.Texts.Read);
        loader.AddTextFileWithReader("last_blast_texts", Game.Texts.Read);
        // Shared by the tutorials of the map and of the levels (the skip button), whichever comes first.
        loader.AddTextFileWithReader("tutorials_texts", Game.Texts.Read);
        loader.Add(Game.Tooltip.GetIdsToLoad());
        loader.Add("BlackScreen");
        loader.Add("TutorialManager");
        loader.Load(Complete);
    }

    public override void Clear()
    {
        base.Clear();
        if (Loader == null) return;
        Loader.Kill();
        Loader = null;
    }

    public override float CalcProgress() => Loader != null ? Loader.GetProgress() : base.CalcProgress();
}
