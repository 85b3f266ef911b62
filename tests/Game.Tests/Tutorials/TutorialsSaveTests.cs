/*
 * Checks how finished tutorials are remembered: as a list of ids in the save section "tutorials".
 * The first two tests drive the shared Games.Game.Tutorial directly, through SetShowed, GetStates
 * and ReadStates. The last one goes the whole way: load the save, start the watcher, show a
 * tutorial, finish it with a click, then reset and load again from the local file.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Game.Tests.Registry;
using Game.Tests.Save;
using Game.Tests.Server;
using Games.Meta;
using Games.Meta.Server;

namespace Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialsSaveTests
{
    [Fact]
    public void The_section_is_the_shown_list_itself_in_first_finished_order_without_repeats()
    {
        using var game = new GameTestSupport();
        var tutorials = Games.Game.Tutorial;
        var changes = 0;
        tutorials.OnChangeListeners.Add(() => changes++);

        tutorials.SetShowed(5);
        tutorials.SetShowed(2);
        // Repeating 5 neither adds it again nor moves it behind 2, but the listeners still run,
        // hence three changes for two ids. ClearShowed does not call them.
        tutorials.SetShowed(5);

        var states = tutorials.GetStates();
        Assert.Equal(new[] { "showed_ids" }, states.Keys);
        // The section holds the live list, not a copy, so code that keeps the states sees later
        // changes to it.
        Assert.Same(tutorials.ShowedIds, states["showed_ids"]);
        Assert.Equal(new[] { 5, 2 }, tutorials.ShowedIds);
        Assert.Equal(3, changes);
        tutorials.ClearShowed();
        Assert.Empty(tutorials.ShowedIds);
        Assert.Equal(3, changes);
    }

    /// <summary>
    /// Numeric strings and 1.0 count as whole numbers. In the second row "x", 2.5 and null cost one
    /// warning each, while the repeated 3 is dropped silently. A value that is not a list gives one
    /// warning; a null or absent one gives none.
    /// </summary>
    [Theory]
    [InlineData("""{"showed_ids":[21033,"24",1.0,7]}""", new[] { 21033, 24, 1, 7 }, 0)]
    [InlineData("""{"showed_ids":[3,"x",2.5,null,3]}""", new[] { 3 }, 3)]
    [InlineData("""{"showed_ids":{"0":1}}""", new int[0], 1)]
    [InlineData("""{"showed_ids":"1,2"}""", new int[0], 1)]
    [InlineData("""{"showed_ids":null}""", new int[0], 0)]
    [InlineData("""{"other":[1]}""", new int[0], 0)]
    [InlineData(null, new int[0], 0)]
    public void Reading_the_section_takes_only_whole_numbers_of_a_list_and_forgets_what_was_there(string? json, int[] expected, int warnings)
    {
        using var game = new GameTestSupport();
        var tutorials = Games.Game.Tutorial;
        // This id is in no row, so it would show up if reading added to the list instead of
        // replacing it.
        tutorials.SetShowed(99);
        // Drops lines kept from the setup so that only warnings from ReadStates are counted.
        Log.ClearKept();

        tutorials.ReadStates(json == null ? null : JsonTree.ParseObject(json));

        Assert.Equal(expected, tutorials.ShowedIds);
        Assert.Equal(warnings, GameTestSupport.LinesOf(LogLevel.Warning).Count(l => l.StartsWith("Save section \"tutorials\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_finished_tutorial_is_saved_by_the_watcher_and_remembered_by_the_next_run()
    {
        const string definitions = """{"Tutorials":[{"Id":21033,"EndCondition":"OnClickAnywhere","Character":{"Type":"Sprite","Sprite":"g"}}]}""";
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        var loaded = false;
        Games.Game.Saver.Load(_ => loaded = true);
        Assert.True(rig.Pump(() => loaded));
        Games.Game.Saver.StartWatch();
        new SceneObject("Camera").AddComponent<Camera>();
        Games.Game.Tutorial.Init();
        Games.Game.Tutorial.Settings.Read(definitions);

        Games.Game.Tutorial.Show(21033);
        // The click must wait until the tutorial has loaded and the fade is over.
        Assert.True(rig.Pump(() => Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading));
        rig.Game.Platform.PointerDown(new Vector2(500, 500));
        Assert.True(rig.Pump(() => !Games.Game.Tutorial.Active));
        // Nothing here saves explicitly; the watcher has to have written the file by the end of
        // these steps.
        rig.Game.Step(2);

        var saved = SaveFiles.Read(Games.Game.Saver.LocalStorage.FileName);
        Assert.Equal(new[] { 21033 }, saved.GetProperty("tutorials").GetProperty("showed_ids").EnumerateArray().Select(e => e.GetInt32()));

        // Empties the memory, so that the id found after the second load can only come from the
        // file.
        Games.Game.Reset();
        Assert.False(Games.Game.Tutorial.IsShowed(21033));
        loaded = false;
        Games.Game.Saver.Load(_ => loaded = true);
        Assert.True(rig.Pump(() => loaded));

        Assert.True(Games.Game.Tutorial.IsShowed(21033));
        Assert.False(Access.Create(JsonDocument.Parse("""{"Type":"TutorialNotShowed","Id":"21033"}""").RootElement).IsEnabled());
    }
}
