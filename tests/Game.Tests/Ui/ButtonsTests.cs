/*
 * Checks the button widgets: pointer handling, press effect, caption, disabled look, and the
 * sound, music, language and on/off variants. Each test opens a UiRig, instantiates a button from
 * a JSON template, drives it by pointer calls, by Click or through the platform's input, and reads
 * its listeners, state, sprite and sounds. Variants are made by replacing text in the shared
 * button template before instantiation. The sound, music and mouse services are reached through
 * static Games.Game, and the "Game" collection keeps xUnit from running these classes in parallel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.UI.Widgets;

namespace Game.Tests.Ui;

[Collection("Game")]
public sealed class ButtonsTests
{
    /// <summary>
    /// Creates a standard button whose two kinds of click are logged in order. The listeners fill a
    /// local list because a lambda cannot capture an out parameter.
    /// </summary>
    private static WubButton Button(UiRig rig, out List<string> events)
    {
        var button = rig.Instantiate<WubButton>("Btn");
        var log = new List<string>();
        button.OnClickListeners.Add(() => log.Add("click"));
        button.OnClickDisabledListeners.Add(() => log.Add("disabled"));
        events = log;
        return button;
    }

    /// <summary>
    /// A start time stays recorded until it is cleared, so this tells whether the click sound has
    /// started since then, not whether it is still playing.
    /// </summary>
    private static bool ClickSoundPlayed => Games.Game.Sounds.StartTimes.ContainsKey(WubButton.ClickSound);

    /// <summary>
    /// The letters are pointer events: E enter, X exit, D down, U up. An exit before the release
    /// cancels the click ("EDXU") unless the tutorial is fading, a press without an enter does
    /// nothing ("DU"), and a second finger or a locked mouse is ignored.
    /// </summary>
    [Theory]
    [InlineData("EDU", 0, false, false, "click")]
    [InlineData("EDXU", 0, false, false, "")]
    [InlineData("EDXU", 0, true, false, "click")]
    [InlineData("DU", 0, false, false, "")]
    [InlineData("EDU", 1, false, false, "")]
    [InlineData("EDU", 0, false, true, "")]
    [InlineData("EDUDU", 0, false, false, "click,click")]
    public void A_release_clicks_only_after_a_press_with_the_first_finger_over_the_button(
        string pointer, int pointerId, bool tutorialFading, bool locked, string expected)
    {
        using var rig = new UiRig();
        var button = Button(rig, out var events);
        InteractiveObject.TutorialFading = () => tutorialFading;
        if (locked) Games.Game.Mouse.Lock();

        foreach (var e in pointer)
        {
            switch (e)
            {
                case 'E': button.PointerEnter(pointerId); break;
                case 'X': button.PointerExit(pointerId); break;
                case 'D': button.PointerDown(pointerId); break;
                case 'U': button.PointerUp(pointerId); break;
            }
        }

        Assert.Equal(expected, string.Join(",", events));
        Assert.False(button.MouseDown);
        // The final look depends on where the pointer is, not on whether a click came: "EDXU"
        // during a tutorial fade clicks and still ends Normal, while a locked mouse or finger 1
        // never makes the button Active.
        var overAtEnd = pointerId == 0 && !locked && pointer.Contains('E') && !pointer.Contains('X');
        Assert.Equal(overAtEnd ? WubButtonState.Active : WubButtonState.Normal, button.State);
    }

    [Fact]
    public void A_tap_through_the_event_system_clicks_with_the_click_sound()
    {
        using var rig = new UiRig();
        // Sounds start switched off in a rig, as the sound button's test shows, so they are
        // enabled for the click to be heard.
        Games.Game.Sounds.SetEnabled(true);
        var button = Button(rig, out var events);
        var platform = rig.Platform;

        platform.PointerMove(new Vector2(960f, 540f));
        platform.PointerDown(new Vector2(960f, 540f));
        // Input is queued on the platform and reaches the button in a step, so the press needs its
        // own step before the release for the Pressed state to be seen.
        rig.Step();
        Assert.Equal(WubButtonState.Pressed, button.State);
        platform.PointerUp(new Vector2(960f, 540f));
        rig.Step();

        Assert.Equal(new[] { "click" }, events);
        Assert.True(ClickSoundPlayed);
        Assert.Equal(WubButtonState.Active, button.State);
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_look_and_reports_a_disabled_click_without_sound()
    {
        using var rig = new UiRig();
        // With sounds left off, the check below that no click sound played would pass for any
        // button.
        Games.Game.Sounds.SetEnabled(true);
        rig.AddTemplate("BtnD", UiRig.ButtonTemplate.Replace("\"Games.UI.Widgets.WubButton\"",
            "\"Games.UI.Widgets.WubButton\", \"DisabledTexture\": \"btn_d\""));
        var button = rig.Instantiate<WubButton>("BtnD");
        var events = new List<string>();
        button.OnClickListeners.Add(() => events.Add("click"));
        button.OnClickDisabledListeners.Add(() => events.Add("disabled"));
        var caption = button.Text!.TmpText!;

        button.SetDisabled(true);
        Assert.Equal(WubButtonState.Disabled, button.State);
        Assert.Equal("btn_d", button.Image!.Sprite!.Name);
        Assert.Equal(FontMaterialName.BtnDisabled, caption.Material!.Name);

        button.PointerEnter(0);
        button.PointerDown(0);
        button.PointerUp(0);
        // The same gesture that clicks an enabled button goes to the disabled listeners alone.
        Assert.Equal(new[] { "disabled" }, events);
        Assert.False(ClickSoundPlayed);

        // Enabling must undo both changes, the sprite and the caption's font material.
        button.SetDisabled(false);
        Assert.Equal("btn_n", button.Image.Sprite!.Name);
        Assert.Equal("GameFont BtnGreen", caption.Material!.Name);
    }

    [Fact]
    public void Pressing_shrinks_and_lights_the_image_and_releasing_brings_it_back()
    {
        using var rig = new UiRig();
        var button = Button(rig, out _);
        var other = Button(rig, out _);
        var image = button.Image!;

        button.PointerEnter(0);
        button.PointerDown(0);
        // The press effect is finished within 60 ms; the release is slower, still under way after
        // 80 ms and done by 180 ms. The values 0.85 and 0.1 are the pressed scale and highlight.
        rig.StepMs(60);
        Assert.Equal(0.85f, image.Transform.LocalScale.X, 3);
        Assert.Equal(0.1f, image.Material!.GetFloat(Engine.Rendering.Material.HighlightPower), 3);
        // Every button glows through its own copy of the material.
        Assert.NotSame(image.Material, other.Image!.Material);
        Assert.Equal(0f, other.Image.Material!.GetFloat(Engine.Rendering.Material.HighlightPower));

        button.PointerUp(0);
        rig.StepMs(80);
        Assert.InRange(image.Transform.LocalScale.X, 0.86f, 0.99f);
        rig.StepMs(100);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);
        Assert.Equal(0f, image.Material.GetFloat(Engine.Rendering.Material.HighlightPower), 3);
    }

    [Fact]
    public void A_button_without_the_highlight_material_logs_its_name_and_still_clicks_without_the_effect()
    {
        using var rig = new UiRig();
        // Removes the material from the image in the template. The object inside is still named
        // Btn, which is the name the error shows, not the template's name.
        rig.AddTemplate("BadBtn", UiRig.ButtonTemplate.Replace(", \"Material\": \"SpriteHighlight\"", ""));
        var button = rig.Instantiate<WubButton>("BadBtn");
        var clicks = 0;
        button.OnClickListeners.Add(() => clicks++);

        button.PointerEnter(0);
        button.PointerDown(0);
        button.PointerUp(0);

        Assert.Equal(new[] { "Error at btn Btn", "WubButton should have SpriteHighlight material!" }, UiRig.Errors);
        Assert.Null(button.Effect);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_without_a_caption_ignores_its_text()
    {
        using var rig = new UiRig();
        // The button finds its caption by the child name "Text", so renaming the child leaves Text
        // null. SetText then does nothing, and the renamed label keeps its "Ok".
        rig.AddTemplate("Plain", UiRig.ButtonTemplate.Replace("\"name\": \"Text\"", "\"name\": \"Label\""));
        var button = rig.Instantiate<WubButton>("Plain");
        var withCaption = rig.Instantiate<WubButton>("Btn");

        button.SetText("Play");
        withCaption.SetText("Play");

        Assert.Null(button.Text);
        Assert.Equal("Ok", button.SceneObject.Find("Label")!.GetComponent<Engine.Rendering.TextMesh>()!.Text);
        Assert.Equal("Play", withCaption.Text!.TmpText!.Text);
        Assert.Empty(UiRig.Errors);
    }

    [Fact]
    public void Effects_and_captions_refuse_a_second_init_and_a_second_kill()
    {
        using var rig = new UiRig();
        var button = Button(rig, out _);
        var effect = button.Effect!;
        var caption = button.Text!;

        // Instantiating the button has already initialised both helpers, so these calls are the
        // second ones.
        var init = Assert.Throws<InvalidOperationException>(() => effect.Init(button.Image!, 0.85f, 0.1f));
        Assert.Equal("WubButtonEffect already inited!", init.Message);
        var initText = Assert.Throws<InvalidOperationException>(() => caption.Init(caption.TmpText!));
        Assert.Equal("WubButtonText already inited!", initText.Message);

        // Destroying the object kills the effect and the caption, which makes the explicit kills
        // below the second ones.
        button.SceneObject.Destroy();
        Assert.Equal("WubButtonEffect already killed!", Assert.Throws<InvalidOperationException>(effect.Kill).Message);
        Assert.Equal("WubButtonText already killed!", Assert.Throws<InvalidOperationException>(caption.Kill).Message);
    }

    /// <summary>
    /// JSON fields spliced in right after the component's type name; Toggle registers sprites under
    /// the same four ids.
    /// </summary>
    private const string OnOffSprites =
        "\"OnTextureNormal\": \"on_n\", \"OnTextureDisabled\": \"on_d\", \"OffTextureNormal\": \"off_n\", \"OffTextureDisabled\": \"off_d\"";

    /// <summary>
    /// Builds a template for the given on/off button type and instantiates it. The sprites are
    /// registered first so that the button can find them by id.
    /// </summary>
    private static T Toggle<T>(UiRig rig) where T : BtnOnOff
    {
        foreach (var id in new[] { "on_n", "on_d", "off_n", "off_d" }) UiRig.AddSprite(id);
        var type = typeof(T).FullName!;
        rig.AddTemplate(typeof(T).Name, UiRig.ButtonTemplate.Replace("\"Games.UI.Widgets.WubButton\"", "\"" + type + "\", " + OnOffSprites));
        return rig.Instantiate<T>(typeof(T).Name);
    }

    [Fact]
    public void The_sound_button_switches_sounds_on_with_its_click_heard_and_off_silently()
    {
        using var rig = new UiRig();
        var button = Toggle<BtnSound>(rig);
        button.SetAutoRedrawing(true);
        button.SetMouseListening(true);
        Assert.Equal("off_n", button.Image!.Sprite!.Name);

        // Click switches the service on before the sound is played, so the click that enables
        // sounds is heard. By the same order, the click that disables them is silent.
        button.Click();
        Assert.True(Games.Game.Sounds.Enabled);
        Assert.True(ClickSoundPlayed);
        Assert.True(BtnSound.CommonSoundsPreloaded);
        Assert.Equal("on_n", button.Image.Sprite!.Name);

        // The first click's start time would otherwise still be there and hide whether the second
        // click played.
        Games.Game.Sounds.StartTimes.Clear();
        rig.Step(2);
        button.Click();
        Assert.False(Games.Game.Sounds.Enabled);
        Assert.False(ClickSoundPlayed);
        Assert.Equal("off_n", button.Image.Sprite!.Name);
    }

    [Fact]
    public void Audio_buttons_ignore_clicks_while_not_listening_and_stop_following_their_service()
    {
        using var rig = new UiRig();
        var music = Toggle<BtnMusic>(rig);
        var clicks = 0;
        music.OnClickListeners.Add(() => clicks++);
        music.SetAutoRedrawing(true);

        // Not listening blocks the whole click: neither the service nor the listeners are touched.
        music.Click();
        Assert.False(Games.Game.Music.Enabled);
        Assert.Equal(0, clicks);

        music.SetMouseListening(true);
        music.Click();
        Assert.True(Games.Game.Music.Enabled);
        Assert.Equal(1, clicks);
        Assert.Equal("on_n", music.Image!.Sprite!.Name);

        // Once redrawing is off, a change in the service no longer reaches the button, so it keeps
        // the "on" sprite while the music is off.
        music.SetAutoRedrawing(false);
        Games.Game.Music.SetEnabled(false);
        Assert.Equal("on_n", music.Image.Sprite!.Name);
    }

    [Fact]
    public void A_press_cut_off_by_an_input_lock_ends_without_a_click_and_the_button_looks_normal_again()
    {
        using var rig = new UiRig();
        var button = Button(rig, out var events);
        button.PointerEnter(0);
        button.PointerDown(0);
        Assert.Equal(WubButtonState.Pressed, button.State);

        // The release under the lock gives no click, and the release after unlocking finds no
        // press left to finish. The pointer never left the button, so it ends Active.
        Games.Game.Mouse.Lock();
        button.PointerUp(0);
        Games.Game.Mouse.Unlock();
        button.PointerUp(0);

        Assert.Empty(events);
        Assert.Equal(WubButtonState.Active, button.State);
    }

    [Theory]
    [InlineData(Games.Engines.Localizations.Language.En, "btn_lang_en_n", "btn_lang_en_d")]
    [InlineData(Games.Engines.Localizations.Language.Ru, "btn_lang_ru_n", "btn_lang_ru_d")]
    public void The_language_button_shows_the_flag_of_its_language(Games.Engines.Localizations.Language language, string normal, string disabled)
    {
        using var rig = new UiRig();
        UiRig.AddSprite(normal);
        UiRig.AddSprite(disabled);
        rig.AddTemplate("BtnLang", UiRig.ButtonTemplate.Replace("\"Games.UI.Widgets.WubButton\"", "\"Games.UI.Widgets.BtnLocalization\""));
        var button = rig.Instantiate<BtnLocalization>("BtnLang");

        button.SetLanguage(language);
        Assert.Equal(normal, button.Image!.Sprite!.Name);
        // Disabling picks the second sprite of the language already set, so the language must
        // survive the change of look.
        button.SetDisabled(true);

        Assert.Equal(disabled, button.Image.Sprite!.Name);
        Assert.Equal(language, button.Language);
    }

    [Fact]
    public void An_on_off_button_missing_a_sprite_reports_it_and_keeps_its_look()
    {
        using var rig = new UiRig();
        UiRig.AddSprite("on_n");
        rig.AddTemplate("Half", UiRig.ButtonTemplate.Replace("\"Games.UI.Widgets.WubButton\"",
            "\"Games.UI.Widgets.BtnOnOff\", \"OnTextureNormal\": \"on_n\""));
        var button = rig.Instantiate<BtnOnOff>("Half");

        // The state changes even though the look cannot: On becomes true while the button keeps
        // the template's sprite, and a single error names the object.
        button.SetIsOn(true);

        Assert.Equal(new[] { "BtnOnOff Btn needs all four on and off sprites" }, UiRig.Errors);
        Assert.Equal("btn_n", button.Image!.Sprite!.Name);
        Assert.True(button.On);
    }
}
