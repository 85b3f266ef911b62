/*
 * Checks the lives and diamonds panels of the map by changing the global counters and reading the
 * texts, icons and tap results. A test registers a JSON template, shows the panel under the rig's
 * panels object and steps frames until the slide-in is over before it asserts. Counter changes
 * reach the panel through events, while the lives timer and the diamonds count also need frames to
 * move on. Counters, clock and popup openers are static state shared with the other tests of the
 * "Game" collection, so tests set the values they depend on and several reset MetaPopups at the
 * end.
 */
using System.Numerics;
using Engine.Rendering;
using Games.UI.Panels;

namespace Game.Tests.Ui.Panels;

/// <summary>The map's lives and diamonds panels on fixture templates, with the game clock stepped frame by frame.</summary>
[Collection("Game")]
public sealed class MapPanelsTests
{
    private const string LivesTemplate = """
        { "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "pos": [30, -24], "size": [330, 110] },
          "components": [{ "type": "Games.UI.Widgets.InteractiveObject" }, { "type": "Image" }],
          "children": [
            { "name": "TmpCount", "rect": { "size": [80, 60] }, "components": [{ "type": "TextMesh", "Text": "" }] },
            { "name": "TmpTimer", "rect": { "pos": [60, 0], "size": [150, 60] }, "components": [{ "type": "TextMesh", "Text": "" }] },
            { "name": "Plus", "rect": {}, "active": false } ] }
        """;

    private const string DiamondsTemplate = """
        { "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "pos": [-30, -24], "size": [330, 110] },
          "components": [{ "type": "Games.UI.Widgets.InteractiveObject" }, { "type": "Image" }],
          "children": [
            { "name": "TmpCount", "rect": { "size": [150, 60] }, "components": [{ "type": "TextMesh", "Text": "" }] },
            { "name": "Plus", "rect": {} } ] }
        """;

    /// <summary>
    /// Minutes are not folded into hours: 3725 s is 62 × 60 + 5, so "62:05", and 6000 s needs three
    /// digits, "100:00". Both parts are padded to two digits, and a negative rest such as -3 is
    /// shown as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "62:05")]
    [InlineData(245, "04:05")]
    [InlineData(6000, "100:00")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void The_lives_timer_shows_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, LivesPanel.FormatTimer(seconds));

    /// <summary>
    /// Builds a panel that starts at the full count, 5 of 5, with the next life taking
    /// recoverDuration seconds. The settings are read before the count is set, and the caption text
    /// before the panel is shown. The 30 frames let the 0.25 s slide-in finish. The caller owns the
    /// returned rig and has to dispose it.
    /// </summary>
    private static (UiRig Rig, LivesPanel Panel) ShowLives(int recoverDuration)
    {
        var rig = new UiRig();
        rig.AddTemplate(LivesPanel.Prefab, LivesTemplate);
        Games.Game.ServerTime.Start();
        Games.Game.Lives.ReadSettings("{\"MaxCount\": 5, \"RecoverDuration\": " + recoverDuration + "}");
        Games.Game.Lives.SetCount(5);
        Games.Game.Texts.Read("{\"List\": [{\"Id\": \"LivesPanel_Full\", \"Text\": \"full\"}]}");
        MetaPopups.Reset();
        var panel = new LivesPanel();
        panel.SetParent(rig.PanelsObject.Transform);
        panel.Show(0.25f);
        rig.Step(30);
        return (rig, panel);
    }

    [Fact]
    public void Full_lives_show_the_full_caption_centred_and_a_tap_does_nothing()
    {
        var (rig, panel) = ShowLives(3725);
        // The helper created the rig, so it is bound to a using variable here to be disposed even
        // when an assert fails.
        using var _ = rig;
        var opened = 0;
        MetaPopups.BuyLivesOpener = () => opened++;

        Assert.Equal("5", panel.TmpCount!.Text);
        Assert.Equal("full", panel.TmpTimer!.Text);
        Assert.Equal(HorizontalTextAlignment.Center, panel.TmpTimer.Alignment);
        // The centred caption sits exactly at the position the panel remembered; the countdown is
        // placed relative to the same point.
        Assert.Equal(panel.TmpTimerLocalPosition, panel.TmpTimer.Transform.LocalPosition);
        Assert.False(panel.Plus!.ActiveSelf);
        panel.Interactive!.Click();
        Assert.Equal(0, opened);
    }

    [Fact]
    public void Recovering_lives_count_the_next_life_down_with_the_game_clock_and_a_tap_offers_to_buy()
    {
        var (rig, panel) = ShowLives(3725);
        using var _ = rig;
        var opened = 0;
        MetaPopups.BuyLivesOpener = () => opened++;

        // Dropping from 5 to 3 starts the recovery, and the panel shows it without a frame being
        // stepped.
        Games.Game.Lives.SetCount(3);

        Assert.Equal("3", panel.TmpCount!.Text);
        Assert.Equal("62:05", panel.TmpTimer!.Text);
        Assert.Equal(HorizontalTextAlignment.Left, panel.TmpTimer.Alignment);
        // The left-aligned countdown is moved 8 units to the right of the remembered position, so
        // going back to the full caption has to undo the shift.
        Assert.Equal(panel.TmpTimerLocalPosition + new Vector3(8f, 0f, 0f), panel.TmpTimer.Transform.LocalPosition);
        Assert.True(panel.Plus!.ActiveSelf);
        Assert.True(panel.UpdatingTimer);

        // The expected texts make 100 frames one second: 62:05 becomes 62:04 after 100 frames and
        // 61:59 after 600, six seconds in total. The second step also crosses a minute boundary.
        rig.Step(100);
        Assert.Equal("62:04", panel.TmpTimer.Text);
        rig.Step(500);
        Assert.Equal("61:59", panel.TmpTimer.Text);

        panel.Interactive!.Click();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_last_life_arriving_switches_the_timer_to_the_full_caption_and_stops_it()
    {
        var (rig, panel) = ShowLives(2);
        using var _ = rig;
        Games.Game.Lives.SetCount(4);
        Assert.Equal("00:02", panel.TmpTimer!.Text);

        // The lives manager adds the recovered life on its own update; the panel follows its change event.
        Games.Game.Lives.SetCount(5);

        Assert.Equal("5", panel.TmpCount!.Text);
        Assert.Equal("full", panel.TmpTimer.Text);
        Assert.False(panel.UpdatingTimer);
        Assert.False(panel.Plus!.ActiveSelf);
        // An empty listener list shows that the panel has really left the clock, and has not
        // merely stopped writing the text.
        Assert.Equal(0, Games.Game.ServerTime.OnChangeListeners.Count);
    }

    [Fact]
    public void A_hidden_lives_panel_stops_following_the_clock_once_it_has_slid_out()
    {
        var (rig, panel) = ShowLives(3725);
        using var _ = rig;
        Games.Game.Lives.SetCount(2);
        // Exactly one listener while recovering: the change from 5 to 2 must not subscribe the
        // panel twice.
        Assert.Equal(1, Games.Game.ServerTime.OnChangeListeners.Count);

        panel.Hide(0.15f);
        // 30 frames outlast the 0.15 s slide-out, after which the panel is expected to drop its
        // listeners.
        rig.Step(30);

        Assert.False(panel.UpdatingTimer);
        Assert.Equal(0, Games.Game.ServerTime.OnChangeListeners.Count);
        // The panel must have let go of the lives count too, so the text keeps the 2 it had when
        // it was hidden.
        Games.Game.Lives.SetCount(1);
        Assert.Equal("2", panel.TmpCount!.Text);
    }

    [Fact]
    public void An_interactive_diamonds_panel_counts_to_each_new_balance_and_opens_the_shop()
    {
        using var rig = new UiRig();
        rig.AddTemplate(DiamondsPanel.Prefab, DiamondsTemplate);
        MetaPopups.Reset();
        var shop = 0;
        // The opener counts its calls, so the final assert also catches a tap that opens the shop
        // twice.
        MetaPopups.ShopOpener = () => shop++;
        Games.Game.Diamonds.SetCount(100);
        var panel = new DiamondsPanel(true, true);
        panel.SetParent(rig.PanelsObject.Transform);
        panel.Show(0.25f);
        rig.Step(30);
        Assert.Equal("100", panel.TmpCount!.Text);
        Assert.True(panel.Plus!.ActiveSelf);

        Games.Game.Diamonds.Add(30);
        // The count runs up over several frames. After 15 it must be strictly between the
        // balances, hence 101 to 129, and after 35 it must have landed on exactly 130.
        rig.Step(15);
        var midway = int.Parse(panel.TmpCount.Text);
        Assert.InRange(midway, 101, 129);
        rig.Step(20);
        Assert.Equal("130", panel.TmpCount.Text);

        panel.Interactive!.Click();
        Assert.Equal(1, shop);
        // The opener captures a local of this test, so it is removed from the static state before
        // the next test runs.
        MetaPopups.Reset();
    }

    [Fact]
    public void A_plain_diamonds_panel_neither_follows_the_balance_nor_opens_the_shop()
    {
        using var rig = new UiRig();
        rig.AddTemplate(DiamondsPanel.Prefab, DiamondsTemplate);
        MetaPopups.Reset();
        var shop = 0;
        MetaPopups.ShopOpener = () => shop++;
        var panel = new DiamondsPanel(false, false);
        panel.SetParent(rig.PanelsObject.Transform);
        panel.Show(0.25f);
        rig.Step(30);
        // A plain panel shows what it is given. The 40 is unrelated to the real balance, so if the
        // panel followed the Add below, the text would change and the last asserts would notice.
        panel.SetCount(40);

        Games.Game.Diamonds.Add(30);
        rig.Step(40);
        panel.Interactive!.Click();

        Assert.Equal("40", panel.TmpCount!.Text);
        Assert.False(panel.Plus!.ActiveSelf);
        Assert.Equal(0, shop);
        MetaPopups.Reset();
    }
}
