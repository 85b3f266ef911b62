/*
 * Covers the dictionaries behind Res (texts, sprites, templates) without loading files: items are
 * added by hand and looked up again. The tests fix which item wins when two share an id, what a
 * failed lookup logs, and how a template's asset ids turn into objects. A new rig is made first in
 * each test, before Res is touched, and its Errors list shows which cases are logged and which
 * pass silently.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;

namespace Game.Tests.Resources;

[Collection("Game")]
public sealed class ResDictTests
{
    /// <summary>
    /// Each call makes a new sprite, so two with the same name can be told apart by reference.
    /// </summary>
    private static Sprite MakeSprite(string name, int size = 4) => new(name, Texture.Solid(name, size, size, Color.White));

    [Fact]
    public void A_miss_says_whether_the_id_is_unloaded_or_unknown()
    {
        using var rig = new ResRig();
        // Only late is put in the catalogue. A miss on it means it isn't loaded yet, while a miss
        // on ghost means that no such asset exists.
        Res.Assets.ReadSettings("""{ "Children": [ { "Id": "late" } ] }""");

        Assert.Null(Res.TextFiles.Find("late"));
        Assert.Null(Res.Sprites.Find("ghost"));
        // A template miss returns null and logs the same kind of line; it doesn't throw.
        Assert.Null(Res.Prefabs.Instantiate("ghost_popup"));

        Assert.Equal(new[] { "Res not loaded id: late", "Res hasn't asset id: ghost", "Res hasn't asset id: ghost_popup" },
            rig.Errors);
    }

    [Fact]
    public void A_second_item_for_an_id_is_logged_and_the_first_kept()
    {
        using var rig = new ResRig();
        Res.TextFiles.Add("x", "first");
        Res.TextFiles.Add("x", "second");
        var a = MakeSprite("s");
        Res.Sprites.Add("s", a);
        Res.Sprites.Add("s", MakeSprite("s"));

        Assert.Equal("first", Res.TextFiles.Find("x"));
        Assert.Same(a, Res.Sprites.Find("s"));
        Assert.Equal(new[] { "Dict ResTextFiles Already has Id x", "Dict ResSprites already has Id s" }, rig.Errors);
        Assert.True(Res.TextFiles.Has(new[] { "x" }));
        // Given several ids, Has is true only if each of them is present: y is missing, so x alone
        // isn't enough.
        Assert.False(Res.TextFiles.Has(new[] { "x", "y" }));
    }

    [Fact]
    public void Atlas_sprites_win_and_are_found_lazily()
    {
        using var rig = new ResRig();
        var texture = Texture.Solid("atlas", 16, 16, Color.White);
        var single = MakeSprite("gem");
        // Added before the atlas, so the atlas has to win over an image that is already stored.
        Res.Sprites.Add("gem", single);
        Res.Sprites.AddAtlas(new ResSpriteAtlas("atlas", texture, new[]
        {
            new Sprite("gem", texture, new Rect(0, 0, 8, 8)),
            new Sprite("coin(Clone)", texture, new Rect(8, 0, 8, 8)),
        }));

        Assert.NotSame(single, Res.Sprites.Find("gem"));
        Assert.Same(texture, Res.Sprites.Find("gem")!.Texture);
        // A sheet's sprite isn't registered until the first Find, so Has answers false before it
        // and true after. Code that tests Has first would miss such a sprite.
        Assert.False(Res.Sprites.Has("coin"));
        var coin = Res.Sprites.Find("coin")!;
        // The stored name coin(Clone) is cleaned to coin, the id callers use.
        Assert.Equal("coin", coin.Name);
        Assert.True(Res.Sprites.Has("coin"));
        // A single image added after the atlas is ignored.
        Res.Sprites.Add("coin", MakeSprite("coin"));
        Assert.Same(coin, Res.Sprites.Find("coin"));
        Assert.Empty(rig.Errors);

        // The first atlas already holds gem. Two atlases with one sprite name throw, where two
        // single images only log a line and keep the first.
        var again = new ResSpriteAtlas("other", texture, new[] { new Sprite("gem", texture) });
        Assert.Throws<InvalidOperationException>(() => Res.Sprites.AddAtlas(again));
    }

    [Fact]
    public void A_texture_becomes_a_sprite_over_the_whole_image_with_the_given_pivot()
    {
        using var rig = new ResRig();
        // This overload builds the sprite itself: a 40x20 texture gives the rect (0, 0, 40, 20),
        // and the pivot is passed on unchanged.
        Res.Sprites.Add("bg", Texture.Solid("bg", 40, 20, Color.White), new Vector2(0.5f, 0f));

        var s = Res.Sprites.Find("bg")!;
        Assert.Equal(new Rect(0, 0, 40, 20), s.TextureRect);
        Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
    }

    [Fact]
    public void The_built_in_templates_instantiate()
    {
        using var rig = new ResRig();
        var parent = new SceneObject("Parent");

        // These templates are there as soon as the rig is made, with no catalogue or bundle read.
        var empty = Res.Prefabs.Instantiate(ResPrefabs.Empty, parent.Transform)!;
        var renderer = Res.Prefabs.Instantiate<SpriteRenderer>(ResPrefabs.SpriteRenderer, parent.Transform);

        Assert.Equal("Empty", empty.Name);
        Assert.Same(parent, empty.Parent);
        Assert.NotNull(renderer);
        Assert.True(Res.Prefabs.Has(ResPrefabs.Image));
    }

    [Fact]
    public void Templates_resolve_textures_and_fonts_by_id()
    {
        using var rig = new ResRig();
        var sprite = MakeSprite("tile");
        Res.Sprites.Add("tile", sprite);

        // Only a sprite was added under tile, so a texture id is answered with the texture of the
        // sprite of that name.
        Assert.Same(sprite.Texture, Res.ResolveTemplateAsset(typeof(Texture), "tile"));
        Assert.Same(FontLibrary.Default, Res.ResolveTemplateAsset(typeof(Font), "Default"));
        Assert.Same(FontLibrary.DefaultBold, Res.ResolveTemplateAsset(typeof(Font), "Bold"));
        Assert.Same(FontLibrary.Named(Res.DisplayFontFile), Res.ResolveTemplateAsset(typeof(Font), "Display"));
        // Font names are a fixed set, and an unknown one gives null rather than the default font.
        Assert.Null(Res.ResolveTemplateAsset(typeof(Font), "Comic"));
        Assert.Null(Res.ResolveTemplateAsset(typeof(Material), "none"));
    }
}
