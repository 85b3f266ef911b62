/*
 * Tests how SceneBuild walks through a sequence of waits, first advanced by hand and then by a
 * headless host, and how LookScenes finds scenes by name. The local Steps iterators play the
 * scene: code between two yields is a step, and a flag or frame count decides when its wait ends.
 */
using Desktop.Scenes;
using Engine;
using Engine.Headless;

namespace Desktop.Tests;

/// <summary>The scenes "--scene" opens: built step by step as their waits end, each listed name giving one.</summary>
[Collection("Window")]
public sealed class LookScenesTests
{
    [Fact]
    public void A_scene_runs_its_steps_in_order_as_each_wait_ends_and_says_what_it_waits_for()
    {
        var ran = new List<string>();
        var loaded = false;
        IEnumerable<SceneWait> Steps()
        {
            ran.Add("load");
            yield return new SceneWait("the files load", () => loaded);
            ran.Add("build");
            yield return SceneWait.Frames("the board settles", 2);
            ran.Add("done");
        }
        // Calling Steps() runs none of its body; "load" is added only once the scene advances.
        var scene = new SceneBuild("test", Steps());

        Assert.False(scene.Advance());
        Assert.False(scene.Advance());
        Assert.Equal("the files load", scene.Waiting);
        Assert.Equal(["load"], ran);
        loaded = true;
        Assert.False(scene.Advance());
        Assert.Equal("the board settles", scene.Waiting);
        // The two-frame wait holds through this call. The next one ends it, runs the last step and
        // returns true at once.
        Assert.False(scene.Advance());
        Assert.True(scene.Advance());
        Assert.True(scene.Built);
        Assert.Null(scene.Waiting);
        Assert.Equal(["load", "build", "done"], ran);
        Assert.True(scene.Advance());
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void On_the_host_a_scene_advances_every_frame_and_a_wait_that_lasts_is_named_in_the_log_once()
    {
        var host = HeadlessHost.Create();
        Log.WriteToConsole = false;
        Log.ClearKept();
        var open = false;
        IEnumerable<SceneWait> Steps()
        {
            yield return new SceneWait("the door opens", () => open);
        }
        var scene = new SceneBuild("slow", Steps()).RunOn(host);

        host.StepFrames(SceneBuild.SlowWaitFrames + 5);
        Assert.False(scene.Built);
        Assert.Equal(["Scene slow still waits: the door opens"], Log.Warnings);
        // A second full stretch of waiting must add no further warning.
        host.StepFrames(SceneBuild.SlowWaitFrames);
        Assert.Single(Log.Warnings);
        open = true;
        host.StepFrames(1);
        Assert.True(scene.Built);
    }

    [Fact]
    public void Every_listed_scene_is_made_by_its_name_and_others_are_none()
    {
        var host = HeadlessHost.Create();

        foreach (var (name, shows, _) in LookScenes.All)
        {
            var scene = LookScenes.Create(host, name);
            Assert.NotNull(scene);
            // Creating a scene only prepares it; nothing is built until the host steps.
            Assert.False(scene!.Built);
            Assert.Contains(name, LookScenes.Describe());
            Assert.False(string.IsNullOrWhiteSpace(shows));
        }
        Assert.Equal("board level_12", LookScenes.Create(host, "board", 12)!.Name);
        Assert.Null(LookScenes.Create(host, "list"));
        // Names are matched by case, so "Board" finds nothing although "board" does.
        Assert.Null(LookScenes.Create(host, "Board"));
    }
}
