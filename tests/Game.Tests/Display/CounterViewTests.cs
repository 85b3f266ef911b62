/*
 * Checks a number badge's animated text change and its colour sprite. Counter builds a badge by
 * hand, and the first test steps the rig's clock through the shrink and the growth back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

/// <summary>The number badge of a lift switch: its text changes while it is shrunk away.</summary>
[Collection("Game")]
public sealed class CounterViewTests
{
    /// <summary>
    /// Wires up the parts the badge needs. RedSprite is the only colour sprite set here, so tests
    /// can select only red.
    /// </summary>
    private static CounterView Counter()
    {
        var obj = new SceneObject("Counter");
        var counter = obj.AddComponent<CounterView>();
        counter.TextMesh = obj.CreateChild("Text").AddComponent<TextMesh>();
        counter.SpriteRenderer = obj.AddComponent<SpriteRenderer>();
        counter.RedSprite = new Sprite("red", new Texture("red", 1, 1, new byte[4]));
        return counter;
    }

    [Fact]
    public void A_new_number_shows_once_the_badge_has_shrunk_and_it_grows_back_to_its_scale()
    {
        using var rig = new DisplayRig();
        var counter = Counter();
        counter.Scale = 1.5f;
        counter.SetText("3");
        var done = -1;

        counter.ChangeTextWithEffect("2");
        var start = rig.Ms;
        // Attached after the change begins, which works because the callback fires only when the
        // animation ends, about 300 ms later.
        counter.OnCompleteCallback = () => done = rig.Ms - start;
        rig.Step(100);
        Assert.Equal("3", counter.TextMesh!.Text);
        Assert.InRange(counter.Transform.LocalScale.X, 0.01f, 1.49f);
        // At 205 ms the badge is still small, so the text was swapped while hardly visible.
        rig.Step(105);
        Assert.Equal("2", counter.TextMesh.Text);
        Assert.True(counter.Transform.LocalScale.X < 0.3f);
        rig.MsUntil(() => done >= 0, 1000);

        Assert.InRange(done, 298, 303);
        Assert.Equal(1.5f, counter.Transform.LocalScale.X, 3);
        // The callback is cleared once used, so a later change cannot call it again.
        Assert.Null(counter.OnCompleteCallback);
    }

    [Fact]
    public void The_badge_takes_the_sprite_of_its_colour_and_refuses_a_colour_that_is_none()
    {
        using var rig = new DisplayRig();
        var counter = Counter();

        counter.Color = ChipColor.RED;
        Assert.Same(counter.RedSprite, counter.SpriteRenderer!.Sprite);
        // C# lets any number be cast to an enum, so the setter itself must reject 99.
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Color = (ChipColor)99);
    }
}
