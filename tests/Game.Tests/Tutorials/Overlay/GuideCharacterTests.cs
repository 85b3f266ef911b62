/*
 * Checks the speaking characters of the tutorial overlay and the bubbles beside them. Most tests
 * write a small definition as JSON, let Shown run it on an OverlayRig until the fade and the
 * bubble's entry are over, and then read the first character through Speaker. Clicks drive the
 * dialogue from one step to the next. The last tests call BubbleView directly, since its sizing
 * needs no running tutorial. Expected positions rest on a 1920 x 1080 reference screen, where
 * definitions count Y down from the top and screen points count it up from the bottom.
 */
using System.Numerics;
using Engine;
using Games.Engines.Resources;
using Games.Engines.Tutorials;
using Games.Engines.Tutorials.Enums;

namespace Game.Tests.Tutorials.Overlay;

[Collection("Game")]
public sealed class GuideCharacterTests
{
    /// <summary>
    /// Width and bubble go into the JSON unquoted, so width must be a bare number and a non-empty
    /// bubble must bring its own leading comma. The two steps differ in text, side and emotion, so
    /// one click changes all three. The doubled dollar sign leaves single braces as plain JSON.
    /// </summary>
    private static string Guide(string type, string sprite, string width = "0", string bubble = "") => $$"""
        { "Id": 5, "EndCondition": "OnClickAnywhere",
          "Character": { "Type": "{{type}}", "Sprite": "{{sprite}}", "X": 300, "Y": 700, "Width": {{width}}, "Height": 0 {{bubble}} },
          "Steps": [
            { "HeadId": 0, "Bubble": { "Text": "Tutorial_Intro_Hello", "Direction": "Right" }, "Emotion": "joy" },
            { "HeadId": 0, "Bubble": { "Text": "Tutorial_Intro_Swap", "Direction": "Left" }, "Emotion": "sad" } ] }
        """;

    /// <summary>
    /// Definitions are read before Show(5), so the record passed in must carry Id 5. The caller
    /// owns the returned rig and disposes it.
    /// </summary>
    private static OverlayRig Shown(string tutorial, float cameraSize = OverlayRig.MapCameraSize)
    {
        var rig = new OverlayRig(cameraSize);
        rig.Tutorials.Settings.Read(OverlayRig.File(tutorial));
        rig.Tutorials.Show(5);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        // The wait above ends with the overlay's fade; these extra frames cover the bubble's own
        // show time, so tests start from a settled bubble.
        rig.RunFor(BubblePresenter.ShowDuration);
        return rig;
    }

    private static CharacterPresenter Speaker(OverlayRig rig) => rig.Presenter.Characters.Characters[0];

    [Fact]
    public void A_guide_without_a_size_takes_its_sprites_and_stands_on_its_point()
    {
        // Width and Height are both 0 here, which makes the character take 400 x 476 from its
        // sprite.
        using var rig = Shown(Guide("Sprite", "guide_raccoon_default"));
        var guide = Speaker(rig);

        Assert.Equal(400f, guide.CharacterModel.Width, 0.5f);
        Assert.Equal(476f, guide.CharacterModel.Height, 0.5f);
        var renderer = guide.CharacterView!.Renderer!;
        Assert.Equal("guide_raccoon_default", renderer.Sprite!.Name);
        var centre = rig.Camera.WorldToScreenPoint(renderer.Bounds.Center);
        Assert.Equal(300f, centre.X, 0.5f);
        // The definition's Y of 700 is measured from the top: 1080 - 700 = 380 from the bottom.
        // The point is the sprite's centre, not its feet or a corner.
        Assert.Equal(380f, centre.Y, 0.5f);
        Assert.Equal(1f, renderer.Alpha, 3);
    }

    [Fact]
    public void The_country_head_shows_its_own_sprite_whatever_the_definition_names()
    {
        // The definition names a different sprite on purpose, so a match with HeadSprite can only
        // come from the Country type itself.
        using var rig = Shown(Guide("Country", "guide_raccoon_wink"));

        Assert.Equal(CountryCharacterView.HeadSprite, Speaker(rig).CharacterView!.Renderer!.Sprite!.Name);
    }

    [Fact]
    public void A_dialogue_step_on_a_click_changes_the_bubbles_text_and_side()
    {
        using var rig = Shown(Guide("Sprite", "guide_raccoon_default"));
        var guide = Speaker(rig);
        var first = guide.CharacterModel.Bubble!;
        Assert.Equal(Games.Game.Texts.Get("Tutorial_Intro_Hello"), first.BubbleModel!.Text);
        Assert.Equal("BubbleRight", first.BubbleView!.PrefabName);
        // Taken before the click and used for both sides: the first bubble must lie right of this
        // centre and the second left of it.
        var guideBounds = guide.CharacterView!.GetBounds();
        Assert.True(first.BubbleView.GameObject!.Transform.Position.X > guideBounds.Center.X, "a right bubble stands right of its speaker");

        rig.Click(new Vector2(960, 540));
        // The old bubble has to hide before the new one shows, so the wait is the sum of both
        // durations.
        rig.RunFor(BubblePresenter.HideDuration + BubblePresenter.ShowDuration);

        // The bubble is read again from the model rather than reusing the first reference, as the
        // step changes its text and prefab.
        var second = guide.CharacterModel.Bubble!;
        Assert.Equal(Games.Game.Texts.Get("Tutorial_Intro_Swap"), second.BubbleModel!.Text);
        Assert.Equal("BubbleLeft", second.BubbleView!.PrefabName);
        Assert.True(second.IsActive());
        Assert.True(second.BubbleView.GameObject!.Transform.Position.X < guideBounds.Center.X, "a left bubble stands left of its speaker");
        // Steps count from zero, so 1 is the second and last one; from there the tutorial may be
        // finished.
        Assert.Equal(1, rig.Presenter.Characters.CurrentStep);
        Assert.True(rig.Presenter.CanBeFinished);
    }

    [Fact]
    public void An_emotion_head_switches_faces_by_step_without_moving()
    {
        // The emotion sets are static and outlive a rig, so the test starts from an empty list and
        // registers its set before the tutorial is shown.
        CharactersEmotions.Characters.Clear();
        CharactersEmotions.AddNew("""
            { "Name": "raccoon", "Emotions": [
                { "Name": "default", "SpriteName": "guide_raccoon_default" },
                { "Name": "joy", "SpriteName": "guide_raccoon_joy" },
                { "Name": "sad", "SpriteName": "guide_raccoon_sad", "OffsetX": 10, "OffsetY": 0 } ] }
            """);
        try
        {
            // Declared inside the try, so the rig is disposed before the finally block empties the
            // sets it was using.
            using var rig = Shown(Guide("EmotionHead", "raccoon", "400"));
            var view = (EmotionCharacterView)Speaker(rig).CharacterView!;
            Assert.Equal("guide_raccoon_joy", view.Renderer!.Sprite!.Name);
            var before = view.GameObject!.Transform.Position;

            rig.Click(new Vector2(960, 540));
            rig.RunFor(BubblePresenter.HideDuration + BubblePresenter.ShowDuration);

            Assert.Equal("guide_raccoon_sad", view.Renderer.Sprite!.Name);
            var after = view.GameObject.Transform.Position;
            Assert.Equal(before.Y, after.Y, 4);
            // Only the sad face has an offset. Its OffsetX of 10 is in reference pixels: the map
            // camera shows 1080 pixels over 10.8 units, 100 per unit, so the head moves 0.1 units
            // and the product gives 10 again.
            Assert.Equal(10f, (after.X - before.X) * rig.Camera.PixelsPerUnit, 0.5f);
        }
        finally
        {
            CharactersEmotions.Clear();
            CharactersEmotions.Characters.Clear();
        }
    }

    [Fact]
    public void An_emotion_head_of_an_unknown_set_is_logged_and_still_shows()
    {
        // The name given is that of a sprite, with no emotion set registered under it. The view
        // reports the missing set, then falls back to the sprite of that name, and loading still
        // completes.
        using var rig = Shown(Guide("EmotionHead", "guide_raccoon_wink", "400"));

        Assert.Contains("Tutorial emotions: no emotion set guide_raccoon_wink", OverlayRig.Errors);
        Assert.Equal("guide_raccoon_wink", Speaker(rig).CharacterView!.Renderer!.Sprite!.Name);
        Assert.True(rig.System.HasLoadedTutorials);
    }

    [Fact]
    public void Without_steps_only_the_first_characters_own_bubble_is_shown_and_hiding_none_ends_at_once()
    {
        using var rig = new OverlayRig(OverlayRig.MapCameraSize);
        rig.Tutorials.Settings.Read(OverlayRig.File("""
            { "Id": 6, "EndCondition": "OnClickAnywhere", "Characters": [
                { "Type": "Sprite", "Sprite": "guide_raccoon_default", "X": 300, "Y": 700 },
                { "Type": "Sprite", "Sprite": "guide_raccoon_wink", "X": 1500, "Y": 700,
                  "Bubble": { "Text": "Tutorial_FirstMove", "Direction": "Left" } } ] }
            """));
        rig.Tutorials.Show(6);
        Assert.True(rig.StepUntil(() => rig.System.HasLoadedTutorials && !rig.Presenter.IsFading));
        rig.RunFor(BubblePresenter.ShowDuration);
        var characters = rig.Presenter.Characters;
        Assert.Equal(2, characters.Characters.Count);
        // The second character does define a bubble, yet it stays inactive: without steps only the
        // first character's own bubble counts, and the first has none.
        Assert.False(characters.Characters[1].IsBubbleActive());

        var hidden = 0;
        // No frame is stepped between this call and the check, so the callback must run
        // synchronously, and just once, when there is nothing to hide.
        characters.HideBubble(() => hidden++);

        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Reflowing keeps the area: 8 x 0.5 is 4, and a four to one box of that area is 4 x 1. With a
    /// limit of 3 the width stops there and the height becomes 4 / 3. A 1 x 0.5 text is already
    /// narrower than four to one and stays as it is, and a text with its own line break is left
    /// alone even beyond the limit.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, false, 7.3f, 1.0f, 0.5f)]
    [InlineData(8f, 0.5f, false, 7.3f, 4f, 1f)]
    [InlineData(8f, 0.5f, true, 7.3f, 8f, 0.5f)]
    [InlineData(8f, 0.5f, false, 3f, 3f, 16f / 12f)]
    public void A_long_single_line_is_reflowed_towards_a_four_to_one_box(float w, float h, bool lineBreak, float max, float ew, float eh)
    {
        var size = BubbleView.LayoutSize(new Vector2(w, h), lineBreak, max);

        Assert.Equal(ew, size.X, 4);
        Assert.Equal(eh, size.Y, 4);
    }

    /// <summary>
    /// The shift has the same size for both sides and the opposite sign; at a height of 2.5 it is
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(1.2f, BubbleDirection.Right, -0.08f)]
    [InlineData(1.2f, BubbleDirection.Left, 0.08f)]
    [InlineData(2.5f, BubbleDirection.Right, 0f)]
    public void A_short_bubble_body_is_nudged_along_its_side(float height, BubbleDirection direction, float shift) =>
        Assert.Equal(shift, BubbleView.BodyShift(height, direction), 4);

    [Fact]
    public void A_bubble_body_fits_its_text_and_wraps_a_long_one()
    {
        // Without the runner the tutorials are not initialised, but the rig has still loaded the
        // overlay's templates, which the bubble is built from.
        using var rig = new OverlayRig(runner: false);
        var parent = new SceneObject("Speaker");
        var bubble = new BubbleView();
        bubble.Init(parent.Transform, BubbleDirection.Right);

        bubble.RenderText("Hi!");
        var small = bubble.Size;
        // The text is narrower than the smallest body, so the minimum width decides.
        Assert.Equal(BubbleView.BubbleMinWidth, small.X, 4);
        Assert.Equal(1, bubble.TmpText!.TextInfo.LineCount);

        bubble.RenderText("Swap two neighbouring chips to line up three or more of one colour, and keep going until the tasks are done.");
        var big = bubble.Size;
        Assert.True(bubble.TmpText.TextInfo.LineCount > 1, "a long text wraps");
        Assert.True(big.X <= BubbleView.BubbleMaxWidth + 1f);
        Assert.True(big.Y > small.Y);
        // Background and text box must both follow the computed size exactly, or the text would
        // run out of its body.
        Assert.Equal(big, bubble.BubbleSprite!.Size);
        Assert.Equal(big, bubble.TmpText.BoxSize);
    }
}
