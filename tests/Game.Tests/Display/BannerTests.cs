/*
 * Tests the sprite version of the level-complete banner from slide-in to callback, when it is
 * cleared midway, and when it is shown a second time. StartSpriteBanner points the view settings
 * and the factory at a small inline template, starts the effect and returns the view that came up.
 * The rigs run at 0.01 s a step, so step counts are tens of milliseconds. The position, scale and
 * alpha of the view are then read between steps.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Templates;
using Games.Engines.Resources;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class BannerTests
{
    /// <summary>
    /// The "@" values refer to the children by name, which is how the view gets its Text, Sprites
    /// and BlackScreen.
    /// </summary>
    private const string Template = """
        { "name": "Banner", "components": [{ "type": "CompleteLevelEffectViewSprite", "Text": "@Text", "Sprites": ["@Ribbon"], "BlackScreen": "@Dim" }],
          "children": [
            { "name": "Dim", "components": [{ "type": "SpriteRenderer", "Sprite": "white_pixel" }] },
            { "name": "Ribbon", "components": [{ "type": "SpriteRenderer", "Sprite": "cell_light" }] },
            { "name": "Text", "components": [{ "type": "TextMesh", "Text": "" }] } ] }
        """;

    private static CompleteLevelEffectViewSprite StartSpriteBanner(DisplayRig rig, out CompleteLevelEffect effect)
    {
        var template = ObjectTemplate.Parse(Template, "test_sprite_banner");
        FieldViewSettings.Instance.FindSettings(ViewType.COMPLETE_LEVEL_EFFECT).DefaultSkin.Prefab = "test_sprite_banner";
        // The test id is answered from the parsed template, and other ids still go to the normal
        // prefabs. These hooks must be set before Start, which brings up the view.
        ViewsFactory.Instantiate = id => id == "test_sprite_banner" ? template.Instantiate() : Res.Prefabs.Instantiate(id);
        CompleteLevelEffectViewSprite.Texts = id => id == "CompleteLevelEffect_WinText" ? "Level complete!" : "";
        rig.Board("#");
        effect = rig.Create<CompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT);
        effect.Start();
        return rig.View.Views.Views.Values.OfType<CompleteLevelEffectViewSprite>().Single();
    }

    [Fact]
    public void The_sprite_banner_slides_in_over_a_dimmed_screen_rests_and_calls_back_after_2_05_s()
    {
        using var rig = new DisplayRig(0.01f);
        var banner = StartSpriteBanner(rig, out _);
        var text = banner.Text!;
        var dim = banner.BlackScreen!;

        Assert.Equal("Level complete!", text.Text);
        // No step has run yet, so these are the values that Start itself sets.
        Assert.Equal(0.6f, banner.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, text.Alpha, 2);
        Assert.Equal(CompleteLevelEffectViewSprite.StartPosition, banner.Transform.LocalPosition2);
        // 20 steps are 0.2 s, when the dimmer is at its full 0.55; at 40 steps the slide is over
        // too.
        rig.Step(20);
        Assert.Equal(0.55f, dim.Alpha, 2);
        rig.Step(20);
        Assert.Equal(CompleteLevelEffectViewSprite.IdlePosition.Y, banner.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, text.Alpha, 2);

        // The 40 steps already taken are added, and the sum times 10 gives milliseconds: about 205
        // steps make 2.05 s.
        var end = 40 + rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        Assert.InRange(end * 10, 2040, 2080);
        // The dimmer outlives the callback; another 0.25 s is enough for it to fade out.
        rig.Step(25);
        Assert.Equal(0f, dim.Alpha, 2);
    }

    [Fact]
    public void A_cleared_sprite_banner_lets_its_dimmer_go_and_never_calls_back()
    {
        using var rig = new DisplayRig(0.01f);
        var banner = StartSpriteBanner(rig, out var effect);
        var called = false;
        effect.OnCompleteListeners.Add(_ => called = true);
        rig.Step(60);
        Assert.Equal(0.55f, banner.BlackScreen!.Alpha, 2);

        rig.View.Clear();
        // 3 s is well past the 2.05 s at which the callback would have come, so silence here
        // proves it was dropped.
        rig.Step(300);

        Assert.False(called);
        Assert.True(banner.Killed);
        Assert.Equal(0f, banner.BlackScreen.Alpha, 2);
    }

    [Fact]
    public void The_sprite_banner_comes_back_half_transparent_and_small_each_time()
    {
        using var rig = new DisplayRig(0.01f);
        var banner = StartSpriteBanner(rig, out _);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);

        rig.Create<CompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT).Start();
        var again = rig.View.Views.Views.Values.OfType<CompleteLevelEffectViewSprite>().Single();

        // The view is the same instance as before, so values left by the first run would show up
        // in the checks below.
        Assert.Same(banner, again);
        Assert.Equal(0.6f, again.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, again.Text!.Alpha, 2);
        Assert.NotNull(again.Sprites[0].Sprite);
        Assert.Equal(new Vector2(0f, 0f) + CompleteLevelEffectViewSprite.StartPosition, again.Transform.LocalPosition2);
    }
}
