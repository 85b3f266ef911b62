using Engine.Rendering;
using Game.Tests.Locations;

namespace Game.Tests.Tutorials;

/// <summary>
/// The level tutorials' arrows over a board of nine rows, as the game lays it out on the reference screen: an arrow
/// pointing at the board's bottom rows stays whole on the screen instead of hanging off its lower edge, and no
/// arrow hides behind the guide's speech bubble. The shadow under a tutorial covers the whole screen on the map
/// after a level, though the overlay was first built under the board's closer camera.
/// </summary>
[Collection("Game")]
public sealed class TutorialArrowsOnScreenTests
{
    [Fact]
    public void Every_level_tutorials_arrow_over_a_full_board_is_whole_on_the_screen_and_clear_of_the_bubble()
    {
        // Level 11's board has nine rows, as tall as a board gets.
        using var rig = new Match3LocationRig(11);
        rig.StepUntilCalm();
        var tutorials = Games.Game.Tutorial;
        var ids = tutorials.Settings.ByIds.Values
            .Where(t => t.Areas.Any(a => a.Arrow != null && a.Type == Games.Engines.Tutorials.Enums.AreaType.Field))
            .Select(t => t.Id).OrderBy(id => id).ToList();
        Assert.True(ids.Count >= 5, "the level tutorials with arrows are loaded: " + string.Join(", ", ids));

        var checkedArrows = 0;
        foreach (var id in ids)
        {
            tutorials.Show(id);
            Assert.True(rig.StepUntil(() => tutorials.Current == id && tutorials.System!.HasLoadedTutorials && !tutorials.IsFading, 2000), id + " shows");
            rig.Step(30);
            var presenter = (Games.Engines.Tutorials.TutorialPresenter)tutorials.System!.TutorialPresenter!;
            var bubble = presenter.Characters.Characters[0].CharacterModel.Bubble!.BubbleView!.BubbleSprite!.Bounds;
            foreach (var area in presenter.Model!.Areas)
            {
                if (area.ArrowPresenter?.View?.Renderer is not SpriteRenderer arrow) continue;
                var b = arrow.Bounds;
                var low = rig.Camera.WorldToScreenPoint(b.Min);
                var high = rig.Camera.WorldToScreenPoint(b.Max);
                Assert.True(low.Y >= 0f && high.Y <= 1080f && low.X >= 0f && high.X <= 1920f,
                    $"the arrow of tutorial {id} spans {low} to {high}, beyond the 1920 x 1080 screen");
                Assert.False(b.Overlaps(bubble), $"the arrow of tutorial {id} at {b} is behind the bubble at {bubble}");
                checkedArrows++;
            }
            tutorials.SkipCurrent();
            Assert.True(rig.StepUntil(() => tutorials.Current == 0, 2000), id + " ends");
        }
        Assert.True(checkedArrows >= ids.Count, "every tutorial's arrow was looked at: " + checkedArrows);
    }

    [Fact]
    public void The_shadow_first_built_in_a_level_still_covers_the_whole_screen_on_the_map()
    {
        // A new player meets the first tutorial in level 1; the map's tutorial comes after it.
        using var rig = new Match3LocationRig(1);
        var tutorials = Games.Game.Tutorial;
        Assert.True(rig.StepUntil(() => tutorials.Current != 0 && tutorials.System!.HasLoadedTutorials && !tutorials.IsFading, 5000),
            "the level's tutorial shows");
        var presenter = (Games.Engines.Tutorials.TutorialPresenter)tutorials.System!.TutorialPresenter!;
        var shadow = presenter.View!.Shadow.Renderer!;
        AssertCovers(rig, shadow, "in the level");

        rig.EnterMap(0);
        Assert.True(rig.StepUntil(() => tutorials.Current == Games.Locations.Map.TutorialFirstLevel && tutorials.System!.HasLoadedTutorials
            && !tutorials.IsFading, 20000), "the map's tutorial shows");
        Assert.Same(shadow, presenter.View!.Shadow.Renderer);
        AssertCovers(rig, shadow, "on the map");
    }

    private static void AssertCovers(Match3LocationRig rig, SpriteRenderer shadow, string where)
    {
        var camera = Camera.Main!;
        var low = camera.WorldToScreenPoint(shadow.Bounds.Min);
        var high = camera.WorldToScreenPoint(shadow.Bounds.Max);
        Assert.True(low.X <= 1f && low.Y <= 1f && high.X >= 1919f && high.Y >= 1079f,
            $"{where} the shadow spans {low} to {high} of the 1920 x 1080 screen");
    }
}
