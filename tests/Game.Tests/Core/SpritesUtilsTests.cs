/*
 * Checks how SpritesUtils scales and places a transform for given sprite and view sizes, using
 * numbers small enough to work out by hand.
 */
using System.Numerics;
using Engine;
using Sprites;

namespace Game.Tests.Core;

public class SpritesUtilsTests
{
    [Fact]
    public void StretchCenter_covers_the_view_with_the_larger_ratio()
    {
        var target = new SceneObject("Back").Transform;
        target.LocalPosition = new Vector3(4f, 4f, 2f);

        // The ratios are 20 / 16 = 1.25 and 10 / 9 ≈ 1.11; the larger scales both axes, so no
        // strip stays uncovered.
        SpritesUtils.StretchCenter(target, new Vector2(16f, 9f), 20f, 10f);

        Assert.Equal(new Vector3(1.25f, 1.25f, 0f), target.LocalScale);
        // X and Y are reset to the centre while the depth of 2 survives.
        Assert.Equal(new Vector3(0f, 0f, 2f), target.LocalPosition);
    }

    [Fact]
    public void StretchTop_spans_the_width_on_the_top_edge()
    {
        var target = new SceneObject("Top").Transform;

        SpritesUtils.StretchTop(target, new Vector2(4f, 1f), 19.2f, 5.4f);

        // 19.2 / 4 = 4.8.
        Assert.Equal(4.8f, target.LocalScale.X, 4);
        Assert.Equal(new Vector3(0f, 5.4f, 0f), target.LocalPosition);
    }

    [Theory]
    [InlineData(-1f, -9.6f)]
    [InlineData(1f, 9.6f)]
    public void StretchSide_spans_the_height_on_its_edge(float side, float x)
    {
        var target = new SceneObject("Side").Transform;
        target.LocalPosition = new Vector3(0f, 3f, 1f);

        SpritesUtils.StretchSide(target, new Vector2(2f, 5.4f), 19.2f, 10.8f, side);

        // The height sets both axes: 10.8 / 5.4 = 2.
        Assert.Equal(2f, target.LocalScale.X, 4);
        Assert.Equal(2f, target.LocalScale.Y, 4);
        // Half the width times the side's sign: 19.2 / 2 = 9.6.
        Assert.Equal(x, target.LocalPosition.X, 4);
        Assert.Equal(0f, target.LocalPosition.Y);
        Assert.Equal(1f, target.LocalPosition.Z);
    }
}
