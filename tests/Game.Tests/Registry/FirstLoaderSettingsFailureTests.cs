/*
 * Boots the whole game over a data folder with one file altered or absent and checks what the
 * settings loader reports and which values the managers end up with. The path is the same in each
 * test: point `Application.DataPath` at the data, create `GameTestSupport`, install a resources
 * starter, build the start scene, and step it through `FirstLoaderTests.BootUntilStarted`. The
 * results are then read from the static log and from the static `Games.Game` managers. The last
 * test runs on the unaltered data, as the counterpart to the failures.
 */
using DevServers;
using Engine;
using Game.Tests.Support;
using Games.Engines.Loaders;
using Games.Engines.Resources;

namespace Game.Tests.Registry;

/// <summary>
/// Start-up over the real data with a settings file that never reaches its reader: one error line names it, and its
/// manager takes what a broken file would give instead of zeros.
/// </summary>
[Collection("Game")]
public sealed class FirstLoaderSettingsFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test an
    /// overlay folder of its own.
    /// </summary>
    private readonly string _overlay = Path.Combine(Path.GetTempPath(), "m3-overlay-" + Guid.NewGuid().ToString("N"));

    private static string DataRoot => Path.GetDirectoryName(DataFolder.Match3)!;

    public void Dispose()
    {
        // Runs after the test's own `using` has disposed the game. The check is needed because the
        // test on unaltered data creates no overlay, and deleting a missing folder throws.
        if (Directory.Exists(_overlay)) Directory.Delete(_overlay, recursive: true);
    }

    private static string[] ErrorsNaming(string id) =>
        GameTestSupport.LinesOf(LogLevel.Error).Where(l => l.Contains(id, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Lives_settings_missing_from_the_catalogue_log_one_error_and_a_new_player_gets_five_lives()
    {
        var catalogue = File.ReadAllText(Path.Combine(DataRoot, DataOverlay.CatalogueFile));
        Application.DataPath = DataOverlay.Create(DataRoot, _overlay, new Dictionary<string, string?>
        {
            [DataOverlay.CatalogueFile] = DataOverlay.CatalogueWithout(catalogue, "lives_settings"),
        });
        // The constructor leaves `DataPath` alone, so it may be set earlier, but it sets
        // `ResourcesStarter` to null, so the starter has to be installed after it.
        using var game = new GameTestSupport();
        Main.ResourcesStarter = new ResManagerStarter();
        var main = game.BuildStartScene();

        FirstLoaderTests.BootUntilStarted(game, main);

        // Fails on a second line as well as on none, so the same missing file may not be reported
        // twice.
        var error = Assert.Single(ErrorsNaming("lives_settings"));
        Assert.Equal(string.Format(SettingsLoader.NotLoadedMessage, "lives_settings", "it is not in the asset catalogue",
            "5 lives and 30 minutes per life are used"), error);
        Assert.Equal(new[] { "lives_settings" }, Games.Game.FirstLoader.SettingsLoader.Failed);
        Assert.Equal(5, Games.Game.Lives.Settings.MaxCount);
        // The duration is in seconds: the 30 minutes named in the message are 30 * 60 = 1800.
        Assert.Equal(1800, Games.Game.Lives.Settings.RecoverDuration);
        Assert.Equal(5, Games.Game.Lives.Count);
    }

    [Fact]
    public void A_settings_file_gone_from_the_disk_is_named_by_the_loader_after_its_retries()
    {
        Application.DataPath = DataOverlay.Create(DataRoot, _overlay, new Dictionary<string, string?>
        {
            ["settings/lives_settings.json"] = null,
        });
        using var game = new GameTestSupport();
        Main.ResourcesStarter = new ResManagerStarter();
        var main = game.BuildStartScene();

        FirstLoaderTests.BootUntilStarted(game, main);

        // The resource layer logs each of its tries; the loader's own line says what the game does about it.
        var loaderLines = ErrorsNaming("lives_settings").Where(l => l.StartsWith("Settings file", StringComparison.Ordinal));
        // The catalogue still lists the file here, so lower layers log errors with the same id;
        // the "Settings file" prefix picks out the loader's line.
        var line = Assert.Single(loaderLines);
        Assert.EndsWith("5 lives and 30 minutes per life are used", line);
        Assert.Equal(5, Games.Game.Lives.Count);
        Assert.Equal(1800, Games.Game.Lives.Settings.RecoverDuration);
    }

    [Fact]
    public void Levels_settings_missing_count_the_level_files_so_the_map_has_a_current_level()
    {
        var catalogue = File.ReadAllText(Path.Combine(DataRoot, DataOverlay.CatalogueFile));
        Application.DataPath = DataOverlay.Create(DataRoot, _overlay, new Dictionary<string, string?>
        {
            [DataOverlay.CatalogueFile] = DataOverlay.CatalogueWithout(catalogue, "levels_settings"),
        });
        using var game = new GameTestSupport();
        Main.ResourcesStarter = new ResManagerStarter();
        var main = game.BuildStartScene();

        FirstLoaderTests.BootUntilStarted(game, main);

        Assert.Single(ErrorsNaming("levels_settings"));
        // Compares with a count of the level files rather than a fixed number, so adding levels to
        // the data does not break the test.
        Assert.Equal(DataFolder.LevelIds().Count(), Games.Game.Levels.Settings.NumTotal);
        Assert.Equal(1, Games.Game.Levels.GetCurrLevelNumber());
    }

    [Fact]
    public void With_every_file_in_place_no_settings_file_is_reported()
    {
        Application.DataPath = DataRoot;
        using var game = new GameTestSupport();
        Main.ResourcesStarter = new ResManagerStarter();
        var main = game.BuildStartScene();

        FirstLoaderTests.BootUntilStarted(game, main);

        Assert.Empty(Games.Game.FirstLoader.SettingsLoader.Failed);
        // The same prefix as the loader's failure line; errors of other kinds do not fail this
        // test.
        Assert.DoesNotContain(GameTestSupport.LinesOf(LogLevel.Error), l => l.StartsWith("Settings file", StringComparison.Ordinal));
    }
}
