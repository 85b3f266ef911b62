using System.Globalization;
using Engine;
using Games.Engines.Resources;
using Games.Locations;
using Games.UI.Popups;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Logic;
using Randoms;
using WubTweens;

namespace Desktop.Scenes;

/// <summary>
/// Scenes of the game opened on their own for a look ("--scene NAME"), the same the window tests build: a shipped
/// level on the board display, the whole game in a level or on the map, and popups over a level.
/// </summary>
public static class LookScenes
{
    /// <summary>The resources the board display draws a shipped level with, the level's own file aside.</summary>
    public static readonly string[] BoardResources =
    {
        "match3_settings", "match3_default_level", FieldViewSettings.FileName, Match3BaseResources.FileName,
        "match3_views", "match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects",
    };

    /// <summary>The scenes by name, with what each shows and the number it takes (0: none).</summary>
    public static readonly IReadOnlyList<(string Name, string Shows, int DefaultNumber)> All = new[]
    {
        ("board", "a shipped level (N, default 1) on the board display alone, at rest", 1),
        ("level", "the whole game in the match-3 location playing level N (default 11)", 11),
        ("map", "the whole game on the level map", 0),
        ("level-start", "the start popup of level N (default 14) over a level", 14),
        ("level-win", "the win popup over a level", 0),
        ("shop", "the shop over a level (its sandbox store with --dev; else the note that there is no store)", 0),
        ("buy-lives", "the buy-lives popup over a level", 0),
        ("options", "the options popup over a level", 0),
    };

    /// <summary>The list "--scene list" prints: one scene a line.</summary>
    public static string Describe() =>
        string.Join(Environment.NewLine, All.Select(s => s.Name.PadRight(12) + s.Shows));

    /// <summary>The named scene, with its number (0: the scene's own); none for a name that is not a scene.</summary>
    public static SceneBuild? Create(EngineHost host, string name, int number = 0)
    {
        var index = -1;
        for (var i = 0; i < All.Count; i++)
            if (All[i].Name == name) index = i;
        if (index < 0) return null;
        var n = number > 0 ? number : All[index].DefaultNumber;
        return name switch
        {
            "board" => Board(host, new BoardParts(), "level_" + n.ToString(CultureInfo.InvariantCulture)),
            "level" => Game(LocationId.Match3, n),
            "map" => Game(LocationId.Map, 0),
            _ => PopupOverLevel(name, n),
        };
    }

    /// <summary>What the board scene made, for the one who looks closer.</summary>
    public sealed class BoardParts
    {
        public Engine.Rendering.Camera? Camera { get; set; }
        public FieldView? View { get; set; }
        public FieldLogic? Logic { get; set; }

        /// <summary>The camera, board view and turn logic of a built scene.</summary>
        public void Deconstruct(out Engine.Rendering.Camera camera, out FieldView view, out FieldLogic logic)
        {
            camera = Camera!;
            view = View!;
            logic = Logic!;
        }
    }

    /// <summary>
    /// A shipped level drawn by the board display with the turn logic under it, come to rest: the match-3 camera,
    /// the board view with a stand-in interface, and the level (from its file, or as <paramref name="level"/> makes it
    /// once the files are loaded), seeded so it falls the same each time.
    /// </summary>
    public static SceneBuild Board(EngineHost host, BoardParts parts, string levelId, int seed = 5,
        Func<Match3LevelData>? level = null, params string[] more)
    {
        IEnumerable<SceneWait> Steps()
        {
            host.AddFrameService(WubTween.Update);
            foreach (var wait in LoadResources([.. BoardResources, levelId, .. more])) yield return wait;
            FieldViewSettings.Instance.Clear();
            FieldViewSettings.Texts = ResTexts.Instance;
            parts.Camera = BoardScene.CreateCamera();
            var view = BoardScene.CreateBoardView();
            view.Random = new UniformRandom(seed);
            var bridge = new Match3BridgeDummy();
            view.UIBridge = bridge.UIBridge;
            var logic = new FieldLogic(9, 9, view, GameFieldServices.Create(view, bridge.UIBridge), new Match3GameData(), ResTexts.Instance);
            logic.Field.Random = new UniformRandom(seed);
            parts.View = view;
            parts.Logic = logic;
            logic.ConstructLevel(level != null ? level() : Match3LevelData.Create(ResTexts.Instance, levelId));
            yield return new SceneWait("the turn logic of " + levelId + " comes to rest", () => !logic.Running);
            yield return SceneWait.Frames("the board settles", 5);
        }
        return new SceneBuild("board " + levelId, Steps());
    }

    /// <summary>
    /// Loads resources by id into the current scene (with the catalogue first unless it lists them already), and
    /// texts files with their readers, giving the file reads real frames.
    /// </summary>
    public static IEnumerable<SceneWait> LoadResources(string[] ids, params (string Id, Action<string> Reader)[] textFiles)
    {
        // A routine host in this scene: one left in an earlier scene would never be stepped again.
        var routines = new SceneObject("ResRoutines").AddComponent<ResRoutineHost>();
        Res.Init(Application.DataPath + "/", false, "0", routines);
        if (!ids.All(Res.Assets.Has))
        {
            var catalogue = false;
            Res.Assets.LoadSettings("resources_common", () => catalogue = true);
            yield return new SceneWait("the resource catalogue loads", () => catalogue);
        }
        var loader = ResLoader.Create();
        loader.Add(ids);
        foreach (var (id, reader) in textFiles) loader.AddTextFileWithReader(id, reader);
        var loaded = false;
        loader.Load(() => loaded = true);
        yield return new SceneWait("the resources load (" + string.Join(", ", ids) + ")", () => loaded);
        loader.Kill();
    }

    /// <summary>
    /// The whole game started straight into a location: in the match-3 location the level <paramref name="level"/>
    /// plays, its panels shown and its board at rest.
    /// </summary>
    public static SceneBuild Game(LocationId location, int level) =>
        new(location == LocationId.Match3 ? "level " + level : location.ToString(), GameSteps(location, level));

    private static IEnumerable<SceneWait> GameSteps(LocationId location, int level)
    {
        if (level > 0) Games.Game.Locations.Match3.Data.SetLevel(level);
        var main = StartScene.Build(location);
        var locations = Games.Game.Locations;
        yield return new SceneWait("the game starts in " + location,
            () => main.Started && locations.GetCurrentLocationId() == location && locations.Effect == null);
        if (location != LocationId.Match3) yield break;
        var match3 = locations.Match3;
        yield return new SceneWait("the level plays", () => match3.Playing && match3.Panels.Appeared);
        yield return new SceneWait("the board rests", () => !match3.Match3Game!.Logic.Running && !match3.Match3Game.Logic.EffectsPlaying);
    }

    private static bool Appeared(Popup popup) =>
        popup is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true };

    private static SceneBuild PopupOverLevel(string name, int number)
    {
        IEnumerable<SceneWait> Steps()
        {
            foreach (var wait in GameSteps(LocationId.Match3, 11)) yield return wait;
            // Past the first tutorials and the about popups, as a player who has seen them.
            Games.Game.Levels.SetNumCompleted(Games.Game.Levels.Settings.NumTotal);
            yield return SceneWait.Frames("the level settles", 60);
            Popup popup = name switch
            {
                "level-start" => LevelStartPopup.Open(number),
                "level-win" => LevelWinPopup.Open(60, null),
                "shop" => ShopPopup.Open(),
                "buy-lives" => BuyLivesPopup.Open(),
                _ => OptionsPopup.Open(),
            };
            // The shop with no store closes at once behind the note that says so (the desktop has a store with --dev).
            yield return new SceneWait(popup.Name + " appears",
                () => Appeared(popup) || (popup.Pooled && LostConnectionPopup.Current is { } note && Appeared(note)));
        }
        return new SceneBuild(name, Steps());
    }
}
