/*
 * Taps the buttons of the map's panels over the real data and follows the popups they open until
 * the map is back to normal. OnTheMap brings up the rig with the real popups and three levels
 * done, Shown looks up a visible popup by name, and Closed waits for the end state. That end state
 * has two parts, no popup open and the panels shown again, because the panels hide while a popup
 * is up. Popups take frames to open and close, so the tests step until a condition holds before
 * they tap on.
 */
using Engine;
using Games.Locations;
using Games.UI.Panels;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Game.Tests.Locations;

/// <summary>What the map's panels open, tapped on the real map over the real data.</summary>
[Collection("Game")]
public sealed class MapPanelsPopupsTests
{
    private static Map Map => Games.Game.Locations.Map;

    /// <summary>
    /// The real popups are switched on before the map is entered, so that whatever the entry opens
    /// is already a real one. The caller owns the rig and has to dispose of it.
    /// </summary>
    private static Match3LocationRig OnTheMap()
    {
        var rig = new Match3LocationRig(firstLocation: LocationId.Map);
        MetaPopups.UseRealPopups();
        rig.EnterMap(3);
        return rig;
    }

    /// <summary>
    /// Gives null both for a popup that was never created and for one that exists but is hidden, so
    /// callers can treat null as not on screen.
    /// </summary>
    private static SceneObject? Shown(string name) =>
        Games.Game.Interfaces.PanelsTransform!.SceneObject.Find(name) is { ActiveInHierarchy: true } o ? o : null;

    /// <summary>
    /// Returns false when the state is not reached within 3000 frames, which lets the caller's
    /// assert name the popup that stayed open.
    /// </summary>
    private static bool Closed(Match3LocationRig rig) =>
        rig.StepUntil(() => Games.Game.Popups.CountOpened == 0 && Map.Panels.Appeared, 3000);

    [Fact]
    public void The_options_button_opens_music_sound_help_about_and_the_id_to_copy()
    {
        using var rig = OnTheMap();
        OptionsPopup? options = null;
        // The opener is replaced so that the test gets hold of the popup instance the button
        // opens.
        MetaPopups.OptionsOpener = () => options = OptionsPopup.Open();
        var opened = new List<string>();
        // Stands between the help button and the platform: the address is recorded, no browser is
        // started, and true reports the opening as done.
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        try
        {
            // Both switches start on, so that one tap on either button has to turn it off.
            Games.Game.Music.SetEnabled(true);
            Games.Game.Sounds.SetEnabled(true);
            rig.Tap(Map.Panels.Options.BtnOptions!.Transform);
            var popup = rig.Appeared(() => options);

            rig.Tap(popup.BtnMusic!.Transform);
            rig.Tap(popup.BtnSound!.Transform);
            Assert.False(Games.Game.Music.Enabled);
            Assert.False(Games.Game.Sounds.Enabled);
            rig.Tap(popup.BtnHelp!.Transform);
            Assert.Equal(new[] { Games.Game.Settings.HelpUrl }, opened);
            rig.Tap(popup.TapToCopyArea!.Transform);
            // The clipboard must hold exactly the text on show, and that text must contain the
            // device id.
            Assert.Equal(popup.Id!.Text, Application.Clipboard);
            Assert.Contains(Application.DeviceId, Application.Clipboard);

            // About opens over the options popup and closes back to it.
            rig.Tap(popup.BtnAbout!.Transform);
            Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 2 && Shown(AboutGamePopup.PopupName) != null, 3000),
                "the about popup opens");
            rig.Step(40);
            var about = Shown(AboutGamePopup.PopupName)!;
            rig.Tap(about.Transform.Find("BtnClose")!);
            Assert.True(rig.StepUntil(() => Games.Game.Popups.CountOpened == 1, 3000), "the about popup closes");

            rig.Step(20);
            rig.Tap(popup.BtnClose!.Transform);
            Assert.True(Closed(rig), "the options popup closes and the panels come back");
            Assert.Empty(Match3LocationRig.Errors);
        }
        finally
        {
            // This also runs when an assert fails, so the recording opener and the muted sound do
            // not carry over into later tests.
            Application.UrlOpener = null;
            Games.Game.Music.SetEnabled(true);
            Games.Game.Sounds.SetEnabled(true);
        }
    }

    [Fact]
    public void While_lives_recover_the_lives_panel_offers_them_with_the_time_to_the_next_one()
    {
        using var rig = OnTheMap();
        // Two lives leave some still to recover, which is what makes the panel's timer run.
        Games.Game.Lives.SetCount(2);
        rig.Step(5);
        var lives = Map.Panels.Lives;
        Assert.True(lives.UpdatingTimer);
        Assert.Matches(@"^\d\d:\d\d$", lives.TmpTimer!.Text);
        Assert.Equal("2", lives.TmpCount!.Text);

        rig.Tap(lives.Interactive!.Transform);

        Assert.True(rig.StepUntil(() => Shown(BuyLivesPopup.PopupName) != null && Games.Game.Popups.CountOpened == 1, 3000),
            "the buy lives popup opens");
        rig.Step(40);
        // Single throws unless exactly one text under the popup has this name, so a missing or
        // doubled timer fails here.
        var timer = Shown(BuyLivesPopup.PopupName)!.GetComponentsInChildren<Engine.Rendering.TextMesh>()
            .Single(t => t.SceneObject.Name == "TimerValue");
        // The pattern is not anchored, unlike the one for the panel, so other text may stand
        // around the time.
        Assert.Matches(@"\d\d:\d\d", timer.Text);
        Assert.False(Map.Panels.Appeared);
        // This popup is closed by a tap on the dimming overlay, not by a button.
        rig.TapBlackScreen();
        Assert.True(Closed(rig), "the buy lives popup closes");
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_diamonds_panel_follows_the_balance_and_asks_for_the_shop_which_without_a_store_explains_itself()
    {
        using var rig = OnTheMap();
        var diamonds = Map.Panels.Diamonds;
        Assert.True(diamonds.InteractiveEnabled && diamonds.AutoUpdating);
        // The expected text is formatted with the invariant culture, so the comparison does not
        // depend on the machine's language settings.
        Assert.Equal(Games.Game.Diamonds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), diamonds.TmpCount!.Text);

        Games.Game.Diamonds.Add(25);
        rig.Step(40);
        Assert.Equal(Games.Game.Diamonds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), diamonds.TmpCount.Text);

        // The desktop has no store: the shop's load ends in the lost-connection popup, which closes back to the map.
        rig.Tap(diamonds.Interactive!.Transform);
        // Either popup may be seen first, so the wait accepts both.
        Assert.True(rig.StepUntil(() => Shown(ShopPopup.PopupName) != null || Shown(LostConnectionPopup.PopupName) != null, 3000),
            "the shop or its lost-connection popup opens");
        rig.Step(40);
        Assert.False(Map.Panels.Appeared);
        var shop = Shown(ShopPopup.PopupName);
        // The shop is closed if it is on screen, and otherwise the lost-connection popup. Both
        // have their close button under the same name.
        rig.Tap((shop ?? Shown(LostConnectionPopup.PopupName)!).Transform.Find("BtnClose")!);
        Assert.True(Closed(rig), "the popup closes and the panels come back");
        Assert.False(ShopPopup.Opened);
        Assert.Empty(Match3LocationRig.Errors);
    }
}
