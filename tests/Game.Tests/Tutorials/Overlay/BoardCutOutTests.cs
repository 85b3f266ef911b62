using System.Numerics;
using Engine;
using Game.Tests.Locations;
using Games.Engines.Tutorials;

namespace Game.Tests.Tutorials.Overlay;

[Collection("Game")]
public sealed class BoardCutOutTests
{
    [Fact]
    public void The_first_move_tutorial_opens_the_whole_board_and_its_frame_covers_none_of_it()
    {
        using var rig = new Match3LocationRig(1);
        var system = Scene.Current!.Find("TutorialManager", true)!.GetComponent<TutorialSystem>()!;
        var presenter = (TutorialPresenter)system.TutorialPresenter!;
        // The guide's greeting first: each tap moves its dialogue on, until the first move's tutorial shows.
        for (var i = 0; i < 6 && system.CurrentTutorialId != 30101; i++)
        {
            rig.TapAt(new Vector2(960, 540));
            rig.Step(90);
        }
        Assert.Equal(30101, system.CurrentTutorialId);
        Assert.True(rig.StepUntil(() => !presenter.IsFading));

        var area = presenter.Model!.Areas[0];
        var mask = area.AreaView!.Mask!;
        var hole = Rect.FromMinMax(Vector2.Transform(mask.LocalRect.Min, mask.Transform.LocalToWorld),
            Vector2.Transform(mask.LocalRect.Max, mask.Transform.LocalToWorld));
        var board = BoardRect(rig);
        Assert.Equal(board.X, hole.X, 3);
        Assert.Equal(board.Y, hole.Y, 3);
        Assert.Equal(board.XMax, hole.XMax, 3);
        Assert.Equal(board.YMax, hole.YMax, 3);
        // The frame lies around the hole: its inner edge is the hole's edge.
        var frame = area.AreaView.GetBounds();
        Assert.True(frame.X < hole.X && frame.XMax > hole.XMax && frame.Y < hole.Y && frame.YMax > hole.YMax);
    }

    /// <summary>The outer edges of the level's cells.</summary>
    private static Rect BoardRect(Match3LocationRig rig)
    {
        var half = Match3.Scripts.Game.Match3Game.CellSide / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in rig.Match3Game.View!.Cells.ListLinear)
        {
            // A cell of the level has its background; the grid's unused cells have none.
            if (!cell.HasItemView(Match3.Scripts.Logic.Items.ItemType.BACKGROUND)) continue;
            var p = cell.Transform.Position2;
            min = Vector2.Min(min, p - new Vector2(half));
            max = Vector2.Max(max, p + new Vector2(half));
        }
        return Rect.FromMinMax(min, max);
    }
}
