/*
 * Checks how sprites named by a template before they have loaded get their real pictures later.
 * Rig registers three ids in the catalogue but loads just one, so instantiating the card gives the
 * other two placeholders without a texture. A test then adds the late sprite and calls one of the
 * two Replacer passes: ReplaceSprites for plain sprite renderers, ReplaceImages for UI images and
 * for sprite properties of other components.
 */
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

/// <summary>
/// The resource dictionaries are static, so these tests must not run beside others that fill them.
/// </summary>
[Collection("Game")]
public sealed class ReplacerTests
{
    /// <summary>A widget with sprites of its own, like a button's state sprites.</summary>
    public sealed class StateSprites : Component
    {
        public Sprite? Normal { get; set; }
        public Sprite? Pressed { get; set; }
    }

    /// <summary>
    /// late_icon sits on the root renderer, the button and the panel, so one arriving sprite shows
    /// which places each pass reaches. ready_icon is loaded from the start, and never_icon is known
    /// but never arrives.
    /// </summary>
    private const string Card = """
        {
          "components": [{ "type": "Engine.Rendering.SpriteRenderer", "Sprite": "late_icon" }],
          "children": [
            { "name": "Loaded", "components": [{ "type": "Engine.Rendering.SpriteRenderer", "Sprite": "ready_icon" }] },
            { "name": "Button", "rect": {}, "components": [{ "type": "Game.Tests.Resources.ReplacerTests.StateSprites",
              "Normal": "late_icon", "Pressed": "never_icon" }] },
            { "name": "Panel", "rect": {}, "components": [{ "type": "Image", "Sprite": "late_icon" }],
              "children": [{ "name": "Icon", "rect": {}, "components": [{ "type": "Image", "Sprite": "ready_icon" }] }] }
          ]
        }
        """;

    private static ResRig Rig(out Sprite ready)
    {
        var rig = new ResRig();
        // An id has to be in the catalogue to get a placeholder; an unknown one is an error when
        // the template is built.
        Res.Assets.ReadSettings("""{ "Children": [ { "Id": "late_icon" }, { "Id": "ready_icon" }, { "Id": "never_icon" } ] }""");
        ready = new Sprite("ready_icon", Texture.Solid("ready", 4, 4, Color.White));
        Res.Sprites.Add("ready_icon", ready);
        Res.Prefabs.Add("Card", ObjectTemplate.Parse(Card, "Card"));
        return rig;
    }

    [Fact]
    public void A_sprite_named_before_it_loaded_is_swapped_for_the_loaded_one()
    {
        using var rig = Rig(out var ready);
        var card = Res.Prefabs.Instantiate("Card")!;
        var renderer = card.GetComponent<SpriteRenderer>()!;
        // The placeholder carries the requested id as its name, which ties it to the sprite that
        // arrives later.
        Assert.Equal("late_icon", renderer.Sprite!.Name);
        Assert.True(ResSprites.HasNoTexture(renderer.Sprite));

        var late = new Sprite("late_icon", Texture.Solid("late", 4, 4, Color.White));
        Res.Sprites.Add("late_icon", late);
        // Adding the sprite to the dictionary does not touch objects already built; the pass has
        // to be run over them.
        Replacer.ReplaceSprites(card);

        Assert.Same(late, renderer.Sprite);
        Assert.Same(ready, card.Find("Loaded")!.GetComponent<SpriteRenderer>()!.Sprite);
        // Sprite renderers are not images: the widget and the image keep their placeholders until ReplaceImages.
        Assert.True(ResSprites.HasNoTexture(card.Find("Button")!.GetComponent<StateSprites>()!.Normal!));
        Assert.True(ResSprites.HasNoTexture(card.Find("Panel")!.GetComponent<Engine.UI.Image>()!.Sprite!));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Images_and_button_sprites_are_swapped_and_a_missing_one_is_cleared_with_its_error()
    {
        using var rig = Rig(out _);
        var card = Res.Prefabs.Instantiate("Card")!;
        var late = new Sprite("late_icon", Texture.Solid("late", 4, 4, Color.White));
        Res.Sprites.Add("late_icon", late);

        Replacer.ReplaceImages(card);

        var button = card.Find("Button")!.GetComponent<StateSprites>()!;
        Assert.Same(late, button.Normal);
        // A real UI image (a renderer itself) built before its sprite arrived gets the loaded sprite.
        Assert.Same(late, card.Find("Panel")!.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Equal("ready_icon", card.Find("Panel/Icon")!.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        // Once the pass runs, a sprite that is still not loaded becomes null rather than staying a
        // placeholder, and its id is logged.
        Assert.Null(button.Pressed);
        Assert.Equal(new[] { "Res not loaded id: never_icon" }, rig.Errors);
        // The root's plain renderer keeps its placeholder although late_icon is loaded by now,
        // because this pass leaves it to ReplaceSprites.
        Assert.True(ResSprites.HasNoTexture(card.GetComponent<SpriteRenderer>()!.Sprite!));
    }

    [Fact]
    public void A_sprite_the_catalogue_does_not_know_fails_when_the_template_is_built()
    {
        using var rig = Rig(out _);
        Res.Prefabs.Add("Broken", ObjectTemplate.Parse(
            """{ "components": [{ "type": "Engine.Rendering.SpriteRenderer", "Sprite": "typo_icon" }] }""", "Broken"));

        var broken = Res.Prefabs.Instantiate("Broken")!;

        // The component is still built, but with no sprite at all, so a later replacing pass has
        // no placeholder to go by.
        Assert.Null(broken.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Single(rig.Errors);
        Assert.Contains("Sprite 'typo_icon' not found", rig.Errors[0]);
    }
}
