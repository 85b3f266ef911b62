using Engine;
using Games.Locations;
using Games.UI.Popups;

namespace Bench;

/// <summary>
/// What a popup of the map allocates when it is opened again: the whole game on the headless backend (with frames
/// built) is played into the map as <see cref="WholeGameBenchmark"/> does, then the level-start popup (of level 1,
/// replayed: level 2's shows the prestart boosters' tutorial, which a player sees once), the shop and the options are
/// each opened, left open for a second and closed, several times in turn (the shop of a desktop
/// game without a store hands over to the lost-connection popup, as a player sees it). Printed per popup: the
/// bytes of its first open and close, of the later ones, and a frame while it stands open after its appearance.
/// Before them, the map itself: a frame at rest and a frame of scrolling, twice (the second time its views come from
/// the pools).
/// </summary>
public static class PopupAllocations
{
    // M3_ROUNDS sets how many times each is opened (more for a trace of the later opens).
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("M3_ROUNDS"), out var r) && r > 1 ? r : 6;
    private const int OpenFrames = 60;

    public static void Run()
    {
        var game = new WholeGameBenchmark();
        game.Setup();
        game.Platform.BuildsFrames = true;
        EngineHost.Current!.RenderEnabled = true;
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!(game.LevelsPlayed >= 1 && AtRestOnMap()) && DateTime.UtcNow < deadline) game.Frame1();
        if (!AtRestOnMap())
        {
            Console.WriteLine("The game did not reach the map");
            return;
        }
        MeasureMap();
        // A full collection marks the popups' start in a trace (an induced GC) and allocates nothing.
        GC.Collect();
        var kinds = new (string Name, Func<Popup> Open)[]
        {
            ("level start", () => LevelStartPopup.Open(1)),
            ("shop", () => ShopPopup.Open()),
            ("options", () => OptionsPopup.Open()),
        };
        var cycles = new long[kinds.Length, Rounds];
        var open = new double[kinds.Length, Rounds];
        for (var round = 0; round < Rounds; round++)
            for (var k = 0; k < kinds.Length; k++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var popup = kinds[k].Open();
                // Loading (the first time), then appearing.
                Step(() => !popup.Pooled && (popup.GameObject is not { ActiveInHierarchy: true } || popup.HoldsInputLock));
                var openBefore = GC.GetAllocatedBytesForCurrentThread();
                for (var f = 0; f < OpenFrames; f++) Step();
                open[k, round] = (GC.GetAllocatedBytesForCurrentThread() - openBefore) / (double)OpenFrames;
                CloseAll();
                cycles[k, round] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        for (var k = 0; k < kinds.Length; k++)
        {
            var later = new List<string>();
            for (var round = 1; round < Math.Min(Rounds, 8); round++) later.Add(cycles[k, round].ToString());
            Console.WriteLine($"{kinds[k].Name}: opened and closed the first time {cycles[k, 0]} B, then {string.Join(", ", later)} B; " +
                $"open on screen {open[k, Rounds - 1]:0} B a frame");
        }
        foreach (var error in Log.Errors.Distinct().Take(5)) Console.WriteLine("game error: " + error);
        game.Cleanup();
    }

    /// <summary>The map at rest, then scrolled up and back down a screen at a time, a frame each step.</summary>
    private static void MeasureMap()
    {
        var map = (Map)Games.Game.Locations.Current!;
        var camera = map.World.Camera;
        var home = camera.Camera.GetPosition();
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 600; f++) Step();
            var rest = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
            before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 600; f++)
            {
                var t = f < 300 ? f : 600 - f;
                camera.SetPosition(new System.Numerics.Vector2(home.X, home.Y + t * 0.05f));
                Step();
            }
            var scroll = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
            camera.SetPosition(home);
            Step();
            Console.WriteLine($"map, {(round == 0 ? "first" : "second")} time: {rest:0} B a frame at rest, {scroll:0} B a frame scrolled up 15 units and back");
        }
    }

    /// <summary>Closes what is open, the top popup first (the shop of a game without a store hands over to the lost-connection popup).</summary>
    private static void CloseAll()
    {
        var popups = Games.Game.Popups;
        for (var guard = 0; guard < 10 && popups.Opened.Count > 0; guard++)
        {
            var top = popups.Opened[^1];
            if (!top.Pooled) top.Hide(null);
            Step(() => !top.Pooled);
        }
        Step(() => !AtRestOnMap());
    }

    private static bool AtRestOnMap()
    {
        var game = Games.Game.Locations;
        return game.Effect == null && game.Current is Map && Games.Game.Popups.CountOpened == 0;
    }

    /// <summary>One frame, or frames while <paramref name="until"/> holds (at most ten seconds).</summary>
    private static void Step(Func<bool>? until = null)
    {
        var host = EngineHost.Current!;
        var frames = 0;
        do
        {
            host.Step(1f / 60f);
            frames++;
        }
        while (until != null && until() && frames < 600);
    }
}
