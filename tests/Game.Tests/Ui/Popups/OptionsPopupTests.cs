/*
 * Exercises the options popup and the popups about the game and its boosters, by clicking their
 * buttons and reading back the services they change. A ShopPopupsRig sets up the game, and Settle
 * lets opening or closing finish before the next step. Where a test follows an animation it steps
 * time itself through rig.Ui. Links go to a replaced Application.UrlOpener that records them, so
 * no browser is opened.
 */
using Engine;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Popups;

namespace Game.Tests.Ui.Popups;

[Collection("Game")]
public sealed class OptionsPopupTests
{
    [Fact]
    public void The_panels_open_the_real_options_popup_unless_a_test_swaps_the_opener()
    {
        using var rig = new ShopPopupsRig();
        // Must come before OpenOptions, which goes through whichever opener is set at that moment.
        MetaPopups.UseRealPopups();

        MetaPopups.OpenOptions();
        rig.Settle();

        Assert.Equal(1, Games.Game.Popups.CountOpened);
        // Looks the popup up by name under the panels' transform, which shows that it was placed
        // there as well as counted as open.
        var popup = Games.Game.Interfaces.PanelsTransform!.SceneObject.Find(OptionsPopup.PopupName);
        Assert.True(popup is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_switches_turn_music_and_sounds_on_and_off_and_show_it_while_the_popup_is_open()
    {
        using var rig = new ShopPopupsRig();
        // Both are switched on first, so that each click below has a known state to turn off.
        Games.Game.Music.SetEnabled(true);
        Games.Game.Sounds.SetEnabled(true);
        var popup = OptionsPopup.Open();
        rig.Settle();
        Assert.True(popup.BtnMusic!.On);
        Assert.True(popup.BtnSound!.On);

        ShopPopupsRig.Click(popup.BtnMusic);
        ShopPopupsRig.Click(popup.BtnSound);

        Assert.False(Games.Game.Music.Enabled);
        Assert.False(Games.Game.Sounds.Enabled);
        Assert.False(popup.BtnMusic.On);
        Assert.Equal("btn_sound_off_n", popup.BtnSound.TextureNormal);

        ShopPopupsRig.Click(popup.BtnClose);
        rig.Settle();
        // The closed popup no longer follows the setting: music is on again, yet the button keeps
        // its last look. This shows that closing ends the link between them.
        Games.Game.Music.SetEnabled(true);
        Assert.False(popup.BtnMusic.On);
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }

    [Fact]
    public void A_tap_on_the_id_copies_the_whole_line_and_the_note_floats_away_in_1_4_seconds()
    {
        using var rig = new ShopPopupsRig();
        var popup = OptionsPopup.Open();
        rig.Settle();
        var line = popup.Id!.Text;
        Assert.Contains(Application.DeviceId, line);
        Assert.Contains(Games.Game.BundleVersion, line);
        Assert.False(popup.AppearingText!.TextField!.SceneObject.ActiveSelf);

        ShopPopupsRig.Click(popup.TapToCopyArea);
        Assert.Equal(line, Application.Clipboard);
        var note = popup.AppearingText.TextField;
        Assert.True(note.SceneObject.ActiveSelf);
        Assert.Equal("copied!", note.Text);
        // The resting place of the note, from which each tap starts it again.
        var start = popup.AppearingText.Position;
        rig.Ui.StepMs(500);
        Assert.True(note.Transform.LocalPosition.Y > start.Y);
        Assert.Equal(1f, note.Alpha, 2);

        // A second tap while the note is still floating puts it back at its start, fully
        // transparent, instead of letting the first run go on.
        ShopPopupsRig.Click(popup.TapToCopyArea);
        Assert.Equal(start.Y, note.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, note.Alpha, 2);
        // Counted from the second tap, 1300 ms is short of 1.4 s and 1500 ms is past it. Had the
        // first run gone on, the note would have been gone by now, at 1800 ms.
        rig.Ui.StepMs(1300);
        Assert.True(note.SceneObject.ActiveSelf);
        rig.Ui.StepMs(200);
        Assert.False(note.SceneObject.ActiveSelf);
        Assert.Equal(start.Y + OptionsPopupAppearingText.DisappearDy, note.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Help_opens_its_page_and_about_opens_the_about_popup_with_the_policy_and_terms_links()
    {
        using var rig = new ShopPopupsRig();
        var opened = new List<string>();
        // Returning true reports the address as opened, so the popups go on as they would after a
        // real launch.
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        var options = OptionsPopup.Open();
        rig.Settle();

        ShopPopupsRig.Click(options.BtnHelp);
        ShopPopupsRig.Click(options.BtnAbout);
        rig.Settle();
        Assert.Equal(2, Games.Game.Popups.CountOpened);
        var about = AboutGamePopup.Current!;
        Assert.Equal("privacy", about.BtnPolicy!.Text!.TmpText!.Text);
        ShopPopupsRig.Click(about.BtnPolicy);
        ShopPopupsRig.Click(about.BtnTerms);

        // The order matters too: help was clicked in the options popup, then policy and terms in
        // the one above it.
        Assert.Equal(new[] { Games.Game.Settings.HelpUrl, Games.Game.Settings.PolicyUrl, Games.Game.Settings.TermsUrl }, opened);
        Assert.StartsWith("https://", opened[0]);
        // Following a link closes neither popup.
        Assert.False(options.Pooled);
        Assert.False(about.Pooled);
    }

    [Fact]
    public void A_popup_covered_by_another_hides_its_close_button_until_the_one_above_has_gone()
    {
        using var rig = new ShopPopupsRig();
        var options = OptionsPopup.Open();
        rig.Settle();
        Assert.True(options.BtnClose!.SceneObject.ActiveSelf);

        ShopPopupsRig.Click(options.BtnAbout);
        rig.Settle();
        var about = AboutGamePopup.Current!;
        Assert.True(options.Covered);
        Assert.False(options.BtnClose.SceneObject.ActiveSelf);
        Assert.True(about.BtnClose!.SceneObject.ActiveSelf);
        // Opened lists the popups from the lowest to the topmost, so the covered one comes first.
        Assert.Equal(new Popup[] { options, about }, Games.Game.Popups.Opened);

        ShopPopupsRig.Click(about.BtnClose);
        // The close button returns only once the upper popup has gone, hence the settling before
        // the checks.
        rig.Settle();
        Assert.False(options.Covered);
        Assert.True(options.BtnClose.SceneObject.ActiveSelf);
        Assert.Equal(new Popup[] { options }, Games.Game.Popups.Opened);
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_with_a_log_line()
    {
        using var rig = new ShopPopupsRig();
        var opened = new List<string>();
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        // Replaces the addresses before the popup opens; the policy address then has a scheme that
        // is not a web one.
        Games.Game.Settings.Read("{\"PolicyUrl\":\"file:///etc/passwd\",\"TermsUrl\":\"\",\"HelpUrl\":\"\"}");
        var about = AboutGamePopup.Open();
        rig.Settle();

        ShopPopupsRig.Click(about.BtnPolicy);

        // The refusal happens before UrlOpener is reached, so nothing is recorded and only the log
        // tells of it.
        Assert.Empty(opened);
        Assert.Contains(UiRig.Errors, l => l.StartsWith("OpenUrl refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_an_about_booster_popup_records_it_and_runs_the_callback_once_also_when_reopened(bool byOk)
    {
        using var rig = new ShopPopupsRig();
        var calls = 0;
        // The second round opens the popup again with a new callback. Were the first callback
        // still attached, the count would end at 3 instead of 2.
        for (var round = 0; round < 2; round++)
        {
            var popup = AboutBoosterPopup.Open(BoosterId.Rake, () => calls++);
            rig.Settle();
            Assert.Equal("popup_icon_booster_2", popup.Icon!.Sprite!.Name);
            if (byOk) ShopPopupsRig.Click(popup.BtnOk);
            else popup.OnBlackScreenClick();
            // The click alone does not run the callback; it waits for the closing. In round 0 the
            // count goes from 0 to 1, in round 1 from 1 to 2.
            Assert.Equal(round, calls);
            rig.Settle();
            Assert.Equal(round + 1, calls);
        }
        Assert.True(Games.Game.Timestamps.Has(TimestampId.BoosterRake));
        Assert.Equal(0, Games.Game.Popups.CountOpened);
    }
}
