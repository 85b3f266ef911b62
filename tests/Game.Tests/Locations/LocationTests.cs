/*
 * Checks how a location names and loads its resources, how it builds and reuses its scene object,
 * and what happens when its template or data is missing. The loading tests use FixtureLocation,
 * whose two text files are answered after 1 and 20 frames, so a load can be observed halfway. The
 * switching tests go through the rig's LocationsManager: Goto starts a switch, and stepping frames
 * carries it on until Effect is null. Failures are expected to be logged while the switch still
 * ends, so several tests read the rig's errors and warnings.
 */
using Engine.Rendering;
using Game.Tests.Resources.Support;
using Games.Locations;
using Games.Meta;

namespace Game.Tests.Locations;

[Collection("Game")]
public sealed class LocationTests
{
    /// <summary>
    /// The ids match the ones FixtureLocation yields, and the paths match the files that Fixture
    /// serves under the data folder.
    /// </summary>
    private const string Catalogue = """
        { "Children": [
          { "Id": "quick", "Path": "quick.json", "Version": "0" },
          { "Id": "slow", "Path": "slow.json", "Version": "0" } ] }
        """;

    private const string FixtureTemplate = """{ "children": [{ "name": "Sky", "components": [{ "type": "Engine.Rendering.SpriteRenderer" }] }] }""";

    /// <summary>A screen that loads its template and two text files, one quick and one slow.</summary>
    private sealed class FixtureLocation : Location
    {
        public FixtureLocation()
            : base(LocationId.Map, "FixtureScreen", "map_music")
        {
        }

        /// <summary>
        /// The base list comes first and yields the template, so this location waits for three ids
        /// in all.
        /// </summary>
        public override IEnumerable<string> GetIdsToLoad()
        {
            foreach (var id in base.GetIdsToLoad()) yield return id;
            yield return "quick";
            yield return "slow";
        }
    }

    /// <summary>
    /// Registers the template, the catalogue and the scripted answers before the location exists,
    /// because Load asks for them by id. The location is then put in the manager's table, so Goto
    /// with the map's id uses it instead of the real map.
    /// </summary>
    private static FixtureLocation Fixture(LocationsRig rig)
    {
        rig.AddTemplates(("FixtureScreen", FixtureTemplate));
        Games.Engines.Resources.Res.Assets.ReadSettings(Catalogue);
        var requests = new ScriptedRequests(rig.Res);
        requests.Serve(rig.Res.DataPath + "/quick.json", "{}", frames: 1);
        requests.Serve(rig.Res.DataPath + "/slow.json", "{}", frames: 20);
        var location = new FixtureLocation();
        rig.Locations.Locations[LocationId.Map] = location;
        return location;
    }

    [Theory]
    [InlineData(LocationId.LoadScreen, typeof(LoadScreen), "LoadScreen", null)]
    [InlineData(LocationId.IntroCartoon, typeof(Games.Locations.Std.Cartoons.Std.IntroCartoon), "CartoonBody", "match3_music")]
    [InlineData(LocationId.Match3, typeof(Match3Location), "Match3Game", "match3_music")]
    [InlineData(LocationId.Map, typeof(Map), "Empty", "map_music")]
    public void Each_location_has_its_class_template_and_music(LocationId id, Type type, string prefab, string? music)
    {
        var location = LocationsFactory.Create(id);

        Assert.IsType(type, location);
        Assert.Equal(id, location.Id);
        Assert.Equal(prefab, location.PrefabName);
        Assert.Equal(music, location.MusicName);
        // A plain Location asks for its template alone. The music name passed beside it does not
        // appear among the ids to load.
        Assert.Equal(new[] { prefab }, new Location(id, prefab, music).GetIdsToLoad());
    }

    [Theory]
    [InlineData(LocationId.None, "Cant create None")]
    [InlineData((LocationId)9, "Cant create 9")]
    public void The_factory_refuses_an_id_without_a_location(LocationId id, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => LocationsFactory.Create(id));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Loading_reports_the_loaders_progress_and_zero_once_it_has_finished()
    {
        using var rig = new LocationsRig();
        var location = Fixture(rig);
        var completions = 0;
        // The listener has to be in place before Load, and the count shows whether completion is
        // announced more than once.
        location.OnLoadCompleteListeners.Add(() => completions++);

        location.Load();
        Assert.Equal(0f, location.GetLoadingProgress());
        rig.Step(10);
        // After ten frames the quick file has been answered and the slow one, due after 20, has
        // not. Two of three ids done would be about 0.67, which lies inside the range checked
        // below.
        var midway = location.GetLoadingProgress();
        Assert.True(rig.StepUntil(() => completions > 0, 100));

        Assert.InRange(midway, 0.6f, 0.9f);
        Assert.Equal(1, completions);
        Assert.True(location.LoadedForShowing);
        // The loader is dropped when it finishes, and without one the progress reads 0 again.
        // Callers must therefore use LoadedForShowing, not a progress of 1, to tell that loading
        // is over.
        Assert.Null(location.ResourcesLoader);
        Assert.Equal(0f, location.GetLoadingProgress());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_second_load_while_one_runs_waits_for_the_same_loader()
    {
        using var rig = new LocationsRig();
        var location = Fixture(rig);
        var completions = 0;
        location.OnLoadCompleteListeners.Add(() => completions++);

        location.Load();
        // The reference is kept here because the location lets go of its loader on completion, and
        // the test still has to see that it was killed.
        var loader = location.ResourcesLoader;
        location.Load();
        Assert.Same(loader, location.ResourcesLoader);
        Assert.True(rig.StepUntil(() => completions > 0, 100));
        // Thirty frames outlast the slow file's 20, so a second load running on its own would have
        // time to raise the count to 2.
        rig.Step(30);

        Assert.Equal(1, completions);
        Assert.True(loader!.Killed);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Entering_builds_the_object_once_under_the_locations_parent_and_leaving_only_deactivates_it()
    {
        using var rig = new LocationsRig();
        var location = Fixture(rig);
        var log = new CallLog();
        // The other end of the switch is a recording location, so only the fixture's own object is
        // under test.
        rig.Add(LocationId.Match3, log);
        rig.AddGuideTemplate();

        rig.Locations.Goto(LocationId.Map);
        Assert.True(rig.StepUntil(() => rig.Locations.Effect == null, 100));
        var made = location.GameObject!;
        Assert.Equal("Map", made.Name);
        Assert.Same(rig.Root, made.Transform.Parent);
        Assert.NotNull(made.Find("Sky")!.GetComponent<SpriteRenderer>());
        // The rig starts the camera at Nothing, so SolidColor shows that entering the location set
        // it.
        Assert.Equal(CameraClearFlags.SolidColor, rig.Camera.ClearFlags);
        Assert.Equal("map_music", Games.Game.Music.Name);
        // The flag that a finished load sets is cleared again once the location has been shown.
        Assert.False(location.LoadedForShowing);

        rig.Locations.Goto(LocationId.Match3);
        rig.FinishSwitch();
        // The object is only switched off on leaving. The checks after the return rely on this:
        // the same instance is active again, and the parent still has a single child named Map.
        Assert.False(made.ActiveSelf);
        rig.Locations.Goto(LocationId.Map);
        rig.FinishSwitch();

        Assert.Same(made, location.GameObject);
        Assert.True(made.ActiveSelf);
        Assert.Single(rig.Root.Children, t => t.Name == "Map");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_location_whose_template_the_catalogue_lacks_warns_shows_an_empty_object_and_the_switch_ends()
    {
        using var rig = new LocationsRig();
        var location = new Location(LocationId.Map, "MissingTemplate", null);
        rig.Locations.Locations[LocationId.Map] = location;

        rig.Locations.Goto(location);

        // No frame has been stepped yet, so the object is already built within the Goto call,
        // missing template or not.
        Assert.Equal("Map", location.GameObject!.Name);
        Assert.Same(rig.Root, location.GameObject.Transform.Parent);
        Assert.Contains("Location Map: the asset catalogue has no template \"MissingTemplate\"", rig.Warnings);
        Assert.Contains("Location Map: the template \"MissingTemplate\" is not loaded; an empty object stands in", rig.Warnings);
        // A missing template must not leave the game stuck in a switch: both the running effect
        // and the waiting location have to clear, and the mouse has to be unlocked.
        Assert.True(rig.StepUntil(() => rig.Locations.Effect == null && rig.Locations.Next == null));
        Assert.False(Games.Game.Mouse.Locked);
    }

    [Fact]
    public void An_intro_without_its_files_is_logged_counts_as_seen_and_leads_the_new_player_into_level_1()
    {
        using var rig = new LocationsRig();
        Assert.False(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));

        rig.Locations.Goto(LocationId.IntroCartoon);
        // The intro leads on to the level by a second switch. Waiting for Next as well as Effect
        // keeps the loop from stopping between the two.
        rig.StepUntil(() => rig.Locations.Effect == null && rig.Locations.Next == null);

        Assert.Contains("CartoonBuilder: the template \"CartoonBody\" is not loaded; an empty object stands in", rig.Errors);
        Assert.Contains(rig.Errors, e => e.StartsWith("IntroCartoon: the settings IntroCartoonSettings are not loaded", StringComparison.Ordinal));
        // The intro is marked as seen even though it could not play, so a broken intro is not
        // tried again at the next start.
        Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
        Assert.Equal(1, Games.Game.Locations.Match3.Data.LevelNumber);
        Assert.Equal(LocationId.Match3, rig.Locations.GetCurrentLocationId());
        Assert.Equal(1, Game.Tests.Statistics.QueuedEvents.Count("SimpleEvent:CloseIntro"));
    }

    [Fact]
    public void The_map_uses_the_built_in_empty_template_and_without_its_map_files_opens_an_empty_world()
    {
        using var rig = new LocationsRig();
        var map = rig.Locations.Map;

        rig.Locations.Goto(map);

        Assert.Equal("Map", map.GameObject!.Name);
        Assert.Equal(LocationId.Map, rig.Locations.GetCurrentLocationId());
        // The map's template is named Empty and has no fixture here. The lack of a warning about
        // it shows that it is built in and not looked up in the catalogue.
        Assert.DoesNotContain(rig.Warnings, w => w.Contains("\"Empty\"", StringComparison.Ordinal));
        Assert.Contains("MapWorld: Map file map_views is not loaded", rig.Errors);
        // Without its view file the world stays uninitialised, yet the map is still the current
        // location.
        Assert.False(map.World.Inited);
    }
}
