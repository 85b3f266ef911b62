/*
 * Plays the start of level one on an OverlayRig with the tutorial definitions from the data
 * folder, from the level's start to the first move. The level start brings up tutorial 1, one
 * click moves its dialogue on, and a second click hands over to tutorial 30101, which opens part
 * of the board. Each check depends on the clicks before it, so their order matters.
 */
using System.Numerics;
using Game.Tests.Support;
using Games.Engines.Tutorials;

namespace Game.Tests.Tutorials.Overlay;

[Collection("Game")]
public sealed class LevelOneTutorialOverlayTests
{
    /// <summary>
    /// The tutorials folder lies beside the match-3 data folder, so the path goes up one level
    /// first. A change to that file can change this test's result.
    /// </summary>
    private static string Definitions =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(DataFolder.Match3)!, "tutorials", "match3_tutorials.json"));

    [Fact]
    public void The_level_one_start_shows_the_guide_through_its_dialogue_then_opens_the_board_for_the_first_move()
    {
        using var rig = new OverlayRig();
        rig.Tutorials.Settings.Read(Definitions);
        var completions = 0;
        rig.Tutorials.OnCompleteListeners.Add(() => completions++);

        Assert.True(rig.Tutorials.OnLevelStart("level_1"));
        // OnLevelStart only accepts the level; the tutorial appears after this delay.
        rig.RunFor(TutorialSystem.LevelStartDelay);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        rig.RunFor(0.4f);

        Assert.Empty(OverlayRig.Errors);
        Assert.True(rig.View.GameObject!.ActiveInHierarchy);
        var guide = rig.Presenter.Characters.Characters[0];
        Assert.Equal("guide_raccoon_default", guide.CharacterView!.Renderer!.Sprite!.Name);
        Assert.Equal(Games.Game.Texts.Get("Tutorial_Intro_Hello"), guide.CharacterModel.Bubble!.BubbleModel!.Text);
        Assert.False(rig.View.SkipButtonVisible);

        rig.Click(new Vector2(960, 540));
        rig.RunFor(0.7f);
        Assert.Equal(Games.Game.Texts.Get("Tutorial_Intro_Swap"), guide.CharacterModel.Bubble!.BubbleModel!.Text);
        // The click moved the dialogue within tutorial 1 and did not end it.
        Assert.Equal(1, rig.Tutorials.Current);

        rig.Click(new Vector2(960, 540));
        Assert.True(rig.StepUntil(() => rig.Tutorials.Current == 30101 && rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));

        Assert.True(rig.Tutorials.IsShowed(1));
        // Tutorial 1 already counts as shown, yet the completion listeners stay silent while
        // another tutorial follows it.
        Assert.Equal(0, completions);
        Assert.True(rig.View.SkipButtonVisible);
        var area = rig.Presenter.Model!.ActiveAreas[0];
        // Cells 1..7 of the 9 x 9 board around the origin: the board's middle is open, its corner cell is not.
        var middle = rig.Camera.WorldToScreenPoint(new Vector2(0f, 0f));
        var corner = rig.Camera.WorldToScreenPoint(new Vector2(-2.56f, 2.56f));
        Assert.True(rig.Presenter.IsPointInActiveAreas(middle));
        Assert.False(rig.Presenter.IsPointInActiveAreas(corner));
        // Seven cells of 0.64 are 4.48 units, about 744 pixels at the board camera.
        Assert.Equal(7 * 0.64f * rig.Camera.PixelsPerUnit, area.Width, 0.1f);
        Assert.Equal(2, rig.View.Shadow.Collider!.PathCount);
        // Cells count from 0 to 8, so (4, 4) is the middle one and (0, 0) a corner outside the
        // open cells 1 to 7.
        Assert.True(rig.Tutorials.IsCellInActiveArea(4, 4));
        Assert.False(rig.Tutorials.IsCellInActiveArea(0, 0));
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }
}
