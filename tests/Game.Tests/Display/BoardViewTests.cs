/*
 * Checks how the board view is built from a field and taken down again: border pieces, cell
 * lookups, backgrounds, item views in their cells, placement on the parent and the effects mask.
 * Most tests give DisplayRig a text board and read the finished views through rig.View. Two build
 * the field with BoardBuilder instead, so that an item can be added before the display code reads
 * it. Cells are 0.64 apart, with columns growing to the right and rows growing downward, and the
 * expected positions follow from that.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class BoardViewTests
{
    /// <summary>
    /// Sorts the pieces by column and then by row, so the expected lists do not depend on the order
    /// in which the pieces were created.
    /// </summary>
    private static IEnumerable<(int I, int J, int Code)> Corners(FieldView view) =>
        view.Borders.List.Select(b => (b.I, b.J, b.Code)).OrderBy(c => c.I).ThenBy(c => c.J);

    [Fact]
    public void One_cell_gets_a_corner_piece_at_each_of_its_four_corners()
    {
        using var rig = new DisplayRig();
        rig.Board("#");

        // A piece sits on a grid point, and its code adds up which cells around that point exist:
        // 1 for lower right, 2 for lower left, 4 for upper right and 8 for upper left. Point (0,0)
        // has the lone cell at its lower right, giving 1, and point (1,1) has it at its upper
        // left, giving 8.
        Assert.Equal(new[] { (0, 0, 1), (0, 1, 4), (1, 0, 2), (1, 1, 8) }, Corners(rig.View));
        var topLeft = rig.View.Borders.List.Single(b => b.I == 0 && b.J == 0);
        // Cell (0,0) is centred on the view's origin, so its upper left corner is half a cell,
        // 0.32, left and up.
        Assert.Equal(new Vector3(-0.32f, 0.32f, 0f), topLeft.Transform.LocalPosition);
        Assert.Equal("ramka0001", topLeft.Render!.Sprite!.Name);
    }

    [Fact]
    public void Two_cells_side_by_side_get_six_corners_with_the_shared_edge_in_the_middle()
    {
        using var rig = new DisplayRig();
        rig.Board("##");

        // Points on the shared edge see both cells. Point (1,0) has one at its lower left and one
        // at its lower right, so 2 + 1 = 3. Point (1,1) has them above, so 8 + 4 = 12.
        Assert.Equal(new[] { (0, 0, 1), (0, 1, 4), (1, 0, 3), (1, 1, 12), (2, 0, 2), (2, 1, 8) }, Corners(rig.View));
        // The sprite's name ends in the code's four binary digits, and 12 is 1100.
        Assert.Equal("ramka1100", rig.View.Borders.List.Single(b => b.Code == 12).Render!.Sprite!.Name);
    }

    [Fact]
    public void A_cell_under_a_lift_is_a_hole_in_the_outline()
    {
        using var rig = new DisplayRig();
        var field = new BoardBuilder().View(rig.View).Build("##");
        // The lift must be in the cell before Construct runs, since the outline is worked out from
        // what the cells hold at that moment.
        field.Cells.Get(1, 0).AddItem(field.Items.CreateItem(ItemType.LIFT));

        rig.View.Borders.Construct(field);

        // With the second cell left out, the outline is that of a single cell. Points in column 2
        // touch only the second cell, so none may remain there.
        Assert.Equal(4, rig.View.Borders.List.Count);
        Assert.DoesNotContain(rig.View.Borders.List, b => b.I == 2);
    }

    [Fact]
    public void Lookups_outside_the_grid_find_nothing()
    {
        using var rig = new DisplayRig();
        rig.Board("##");
        var cells = rig.View.Cells;

        // Find answers null just before the first and just past the last position, both by column
        // and row and by linear index.
        Assert.Null(cells.Find(-1, 0));
        Assert.Null(cells.Find(cells.Cols, 0));
        Assert.Null(cells.Find(cells.ListLinear.Length));
        Assert.Null(cells.Find(-1));
        Assert.NotNull(cells.Find(1, 0));
        Assert.Equal(new Vector3(0.64f, 0f, 0f), cells.Get(1, 0).Position);
        Assert.Equal("Cell(1,0)", cells.Get(1, 0).SceneObject.Name);
    }

    [Fact]
    public void The_cell_backgrounds_form_a_checkerboard()
    {
        using var rig = new DisplayRig();
        rig.Board("##\n##");

        // The shade follows the parity of column plus row: 0+0 and 1+1 are even and light, 0+1 and
        // 1+0 are odd and dark.
        string Sprite(int i, int j) => rig.View.Cells.Get(i, j).GetItemView(ItemType.BACKGROUND)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal("cell_light", Sprite(0, 0));
        Assert.Equal("cell_light", Sprite(1, 1));
        Assert.Equal("cell_dark", Sprite(0, 1));
        Assert.Equal("cell_dark", Sprite(1, 0));
    }

    [Fact]
    public void A_web_coming_and_going_freezes_and_frees_the_chip_in_its_cell()
    {
        using var rig = new DisplayRig();
        rig.Board("R");
        var cell = rig.View.Cells.Get(0, 0);
        var chip = (SimpleChipView)cell.GetItemView(ItemType.SIMPLE_CHIP)!;
        Assert.False(chip.Blocked);

        // The web is built on the display side alone, from a model made by hand. Its view entering
        // the cell is enough to freeze the chip already there.
        var web = rig.View.Items.Construct(new ItemModel { Id = 900, Type = ItemType.WEB, Power = 1 }, cell.Index);
        Assert.True(chip.Blocked);
        Assert.Equal("chip_red_ice", chip.Anim.GetMC()!.Name);

        // Leaving the cell undoes the freeze at once, and the chip goes back to an idle clip from
        // its first frame.
        web.RemoveFromCell();
        Assert.False(chip.Blocked);
        Assert.StartsWith("chip_red_idle_", chip.Anim.GetMC()!.Name);
        Assert.Equal(0, chip.Anim.Clip!.CurrentFrame);
    }

    [Fact]
    public void A_chip_falling_into_a_webbed_cell_arrives_frozen()
    {
        using var rig = new DisplayRig();
        rig.Board("RW");
        var chip = (SimpleChipView)rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;
        // The webbed cell comes with a chip of its own. That chip is killed first to make room,
        // while the web stays to freeze the newcomer.
        var webbed = rig.View.Cells.Get(1, 0);
        ((SimpleChipView)webbed.GetItemView(ItemType.SIMPLE_CHIP)!).Kill();

        // MoveToCell takes the chip out of its old cell by itself, unlike AddItemView, which
        // throws if the view is still in another cell. The freeze must be there without any frame
        // being run.
        chip.MoveToCell(webbed);

        Assert.True(chip.Blocked);
    }

    [Fact]
    public void A_clone_is_an_unregistered_copy_in_no_cell()
    {
        using var rig = new DisplayRig();
        rig.Board("G");
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;

        var clone = (ItemView)chip.Clone();

        // The clone keeps the item's colour but gets the id -1, so it cannot be mistaken for the
        // registered view.
        Assert.Equal(-1, clone.Item.Id);
        Assert.Equal(ChipColor.GREEN, clone.Item.Color);
        Assert.Null(clone.Cell);
        Assert.DoesNotContain(clone, rig.View.Items.List());
        // Removing the clone's id must neither throw nor take the original out of the registry.
        rig.View.Items.Remove(-1);
        Assert.Same(chip, rig.View.Items.Get(chip.Item.Id));
    }

    [Fact]
    public void An_item_view_must_leave_its_cell_before_it_enters_another()
    {
        using var rig = new DisplayRig();
        rig.Board("G#");
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;

        // The error names the cell the view is still in, not the one it was meant to enter.
        var error = Assert.Throws<InvalidOperationException>(() => rig.View.Cells.Get(1, 0).AddItemView(chip));

        Assert.Equal("ItemView already in another CellView: IndexPoint(0, 0)", error.Message);
    }

    [Fact]
    public void A_full_board_and_a_board_of_columns_2_to_6_and_rows_1_to_7_are_both_centred_on_their_parent()
    {
        using var rig = new DisplayRig();
        var full = string.Join("\n", Enumerable.Repeat("#########", 9));
        rig.Board(full);
        // The middle of nine columns is column 4, and 4 × 0.64 = 2.56. The view moves left and up
        // by that much to bring the centre cell onto the parent.
        Assert.Equal(new Vector3(-2.56f, 2.56f, 0f), rig.View.Transform.LocalPosition);
        rig.View.Clear();

        // Columns 2 to 6 and rows 1 to 7 also have 4 as their middle, so the offset must equal the
        // full board's. It would differ if the placement counted from the grid's corner.
        var part = "........." + "\n" + string.Join("\n", Enumerable.Repeat("..#####..", 7));
        rig.Board(part);

        Assert.Equal(-2.56f, rig.View.Transform.LocalPosition.X, 4);
        Assert.Equal(2.56f, rig.View.Transform.LocalPosition.Y, 4);
        var mask = rig.View.ViewEffectsMask.Mask!;
        // The mask spans the five columns and seven rows in use plus 0.2 in each direction, and it
        // stays centred on the parent.
        Assert.Equal(new Vector3(5.2f, 7.2f, 0f), mask.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, mask.Transform.Position2);
        Assert.Equal((490, 489), (mask.SpriteMask!.FrontSortingOrder, mask.SpriteMask.BackSortingOrder));
    }

    [Fact]
    public void A_stationary_emitter_off_the_board_counts_for_the_placement()
    {
        using var rig = new DisplayRig();
        var field = new BoardBuilder().View(rig.View).Build("##");
        // The grid reaches beyond the two cells of the text, so column 3 can be addressed although
        // it is not part of the board.
        var corner = field.Cells.Get(3, 0);
        var emitter = field.Items.CreateItem(ItemType.EMITTER_STATIONAR);
        corner.AddItem(emitter);

        rig.Construct(field);

        // With the emitter counted, the columns run from 0 to 3 and their middle is 1.5 × 0.64 =
        // 0.96. The two cells alone would have given 0.32.
        Assert.Equal(-0.96f, rig.View.Transform.LocalPosition.X, 4);
        Assert.NotNull(rig.View.Cells.Get(3, 0).GetItemView(ItemType.EMITTER_STATIONAR));
        Assert.False(rig.View.Cells.Get(3, 0).GetItemView(ItemType.EMITTER_STATIONAR)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_effects_mask_is_an_error()
    {
        using var rig = new DisplayRig();
        rig.Board("#");
        // Building the board has already made the mask, so one more Init must throw instead of
        // leaving two masks.
        Assert.Equal("FieldEffects already Inited", Assert.Throws<InvalidOperationException>(() => rig.View.ViewEffectsMask.Init()).Message);
    }

    [Fact]
    public void Hiding_the_board_twice_restarts_the_shrink_and_switches_it_off_once()
    {
        using var rig = new DisplayRig();
        rig.Board("#");

        rig.View.HideField();
        rig.Step(50);
        rig.View.HideField();
        // The first hide was 130 ms ago and the second 80 ms ago. The board is still on here and
        // off 30 ms later, so the shrink is timed from the second call.
        rig.Step(80);
        Assert.True(rig.View.SceneObject.ActiveSelf);
        rig.Step(30);

        Assert.False(rig.View.SceneObject.ActiveSelf);
        Assert.Null(rig.View.Tween);
        // The shrink scales the parent, not the view itself, so ResetField has to restore the
        // parent's scale as well as switch the view on again.
        Assert.Equal(0.85f, rig.Parent.Transform.LocalScale.X, 3);
        rig.View.ResetField();
        Assert.Equal(Vector3.One, rig.Parent.Transform.LocalScale);
        Assert.True(rig.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_board_view_forgets_the_grid_and_kills_every_view()
    {
        using var rig = new DisplayRig();
        rig.Board("RG\nBY");
        // The chip is fetched beforehand, because the emptied grid can no longer find it after
        // Clear.
        var chip = rig.View.Cells.Get(0, 0).GetItemView(ItemType.SIMPLE_CHIP)!;

        rig.View.Clear();

        Assert.True(chip.Killed);
        Assert.Equal((0, 0), (rig.View.Cells.Cols, rig.View.Cells.Rows));
        Assert.Empty(rig.View.Items.List());
        Assert.Empty(rig.View.Borders.List);
        Assert.Null(rig.View.ViewEffectsMask.Mask);
        Assert.Empty(rig.View.Views.Views);
    }
}
