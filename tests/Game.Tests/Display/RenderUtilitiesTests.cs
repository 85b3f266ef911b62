/*
 * Pins down the easing curves, the flags read from a board cell by its point, and the colour
 * selector that sits on a drop-down. The curve table feeds a theory that checks end points and
 * middle by the curve's name, while a separate fact holds exact values. The other tests each build
 * their own small board or object tree, so they share nothing but the constant template.
 */
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Game.Tests.Support;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

/// <summary>
/// xunit runs the classes of one collection one after another, never in parallel.
/// </summary>
[Collection("Game")]
public class RenderUtilitiesTests
{
    /// <summary>
    /// The name decides which middle value the theory expects, so a new entry needs the right
    /// ending. The elastic curves take an optional second argument, which a method group cannot
    /// drop, hence the lambdas. ExpoIn and ExpoOut are absent because they miss the exact end
    /// points.
    /// </summary>
    public static TheoryData<string, Func<float, float>> Curves => new()
    {
        { "Linear", Easef.Linear }, { "QuadIn", Easef.QuadIn }, { "QuadOut", Easef.QuadOut },
        { "QuadInOut", Easef.QuadInOut }, { "QuadOutIn", Easef.QuadOutIn }, { "CubeIn", Easef.CubeIn },
        { "CubeOut", Easef.CubeOut }, { "CubeInOut", Easef.CubeInOut }, { "QuartIn", Easef.QuartIn },
        { "QuartOut", Easef.QuartOut }, { "QuartInOut", Easef.QuartInOut }, { "QuintIn", Easef.QuintIn },
        { "QuintOut", Easef.QuintOut }, { "QuintInOut", Easef.QuintInOut }, { "SineIn", Easef.SineIn },
        { "SineOut", Easef.SineOut }, { "SineInOut", Easef.SineInOut }, { "CircIn", Easef.CircIn },
        { "CircOut", Easef.CircOut }, { "CircInOut", Easef.CircInOut }, { "ElasticIn", t => Easef.ElasticIn(t) },
        { "ElasticOut", t => Easef.ElasticOut(t) }, { "ElasticInOut", t => Easef.ElasticInOut(t) },
        { "BackIn", t => Easef.BackIn(t) }, { "BackOut", t => Easef.BackOut(t) }, { "BackInOut", t => Easef.BackInOut(t) },
        { "BounceIn", Easef.BounceIn }, { "BounceOut", Easef.BounceOut }, { "BounceInOut", Easef.BounceInOut },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_runs_from_0_to_1_and_passes_the_middle_where_its_shape_says(string name, Func<float, float> curve)
    {
        Assert.Equal(0f, curve(0f), 1e-5f);
        Assert.Equal(1f, curve(1f), 1e-5f);
        var middle = curve(0.5f);
        // These names must be tested first: "QuadInOut" also ends with "Out" and "QuadOutIn" with
        // "In", so the later branches would demand a middle off 0.5.
        if (name.EndsWith("InOut", StringComparison.Ordinal) || name is "Linear" or "QuadOutIn") Assert.Equal(0.5f, middle, 1e-5f);
        else if (name.EndsWith("In", StringComparison.Ordinal)) Assert.True(middle < 0.5f, name + " " + middle);
        else Assert.True(middle > 0.5f, name + " " + middle);
    }

    [Fact]
    public void Curves_take_the_known_values_of_the_common_equations()
    {
        // 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.015625 + 0.75.
        Assert.Equal(0.765625f, Easef.BounceOut(0.5f), 1e-6f);
        // The first half is QuadOut at half size: 0.5 * QuadOut(0.5) = 0.5 * 0.75.
        Assert.Equal(0.375f, Easef.QuadOutIn(0.25f), 1e-6f);
        Assert.Equal(0.125f, Easef.CubeIn(0.5f), 1e-6f);
        Assert.True(Easef.BackIn(0.2f) < 0f);
        Assert.True(Easef.BackOut(0.8f) > 1f);
        Assert.True(Easef.ElasticOut(0.1f) > 1f);
        // Powers of two without end cases: the in form starts at 1/1024.
        Assert.Equal(1f / 1024f, Easef.ExpoIn(0f), 1e-7f);
        Assert.Equal(1f - 1f / 1024f, Easef.ExpoOut(1f), 1e-6f);
        // A strength below 1 counts as 1.
        Assert.Equal(Easef.ElasticOut(0.3f), Easef.ElasticOut(0.3f, 0.5f), 1e-6f);
        Assert.NotEqual(Easef.ElasticOut(0.3f), Easef.ElasticOut(0.3f, 2f));
    }

    [Fact]
    public void A_cell_point_reads_the_flags_of_its_board_cell()
    {
        var field = new BoardBuilder().Build("""
            RX
            #.
            """);

        Assert.True(field.Cells.GetCans(new CellPoint(0, 0)).Match);
        Assert.True(field.Cells.GetCans(new CellPoint(1, 0)).HitByNeighborMatch);
        // Fall is expected false in one cell and true in another, so a lookup that ignored the
        // point could not pass.
        Assert.False(field.Cells.GetCans(new CellPoint(1, 1)).Fall);
        Assert.True(field.Cells.GetCans(new CellPoint(0, 1)).Fall);
    }

    private const string SelectorTemplate = """
        {
          "name": "ColorChoice",
          "rect": { "size": [240, 60] },
          "components": [
            { "type": "Image", "RaycastTarget": true },
            { "type": "Dropdown", "CaptionText": "@Label" },
            { "type": "ChipColorSelector", "Colors": ["RED", "GREEN", "BLUE"] },
            { "type": "AnimationsArray" }
          ],
          "children": [{ "name": "Label", "rect": {}, "components": [{ "type": "TextMesh" }] }]
        }
        """;

    [Fact]
    public void The_colour_selector_follows_its_drop_down_and_selects_the_entry_of_a_colour()
    {
        using var game = new Registry.GameTestSupport();
        var root = ObjectTemplate.Parse(SelectorTemplate, "ColorChoice").Instantiate(null, false);
        var selector = root.GetComponent<ChipColorSelector>()!;
        var dropdown = root.GetComponent<Dropdown>()!;
        var label = root.Find("Label")!.GetComponent<TextMesh>()!;
        var seen = new List<ChipColor>();
        // Added after instantiation, so the starting RED is not in the list.
        selector.OnChangedListeners.Add(seen.Add);

        Assert.Equal(ChipColor.RED, selector.Color);
        Assert.Equal("red", label.Text);
        selector.SetColor(ChipColor.BLUE);
        // Moving the drop-down itself must reach the listeners just as SetColor does; index 1 is
        // GREEN.
        dropdown.Value = 1;
        selector.SetColor(ChipColor.PURPLE); // not offered: nothing changes

        Assert.Equal(ChipColor.GREEN, selector.Color);
        Assert.Equal("green", label.Text);
        Assert.Equal(new[] { ChipColor.BLUE, ChipColor.GREEN }, seen);
        selector.RemoveAllListeners();
        // A real change from 1 to 0, so a listener that was still attached would make the count 3.
        dropdown.Value = 0;
        Assert.Equal(2, seen.Count);
        Assert.Empty(root.GetComponent<AnimationsArray>()!.Anims);
    }
}
