/*
 * Checks a prestart booster button by putting it at a given level and reading back its selection,
 * lock and mark. Create loads the booster settings, sets the player's progress and instantiates
 * the button from the JSON template; a test then calls StartListeningBooster with the level and
 * plays taps, stock changes or a purchase result. The settings, progress, stock and popup openers
 * live in static Games.Game and MetaPopups state, so the shared "Game" collection matters: xUnit
 * does not run tests of one collection in parallel.
 */
using Game.Tests.Resources.Support;
using Games.Meta;
using Games.UI.Panels;
using Games.UI.Widgets;

namespace Game.Tests.Ui.Panels;

/// <summary>The prestart booster button of the level popups, on a fixture template with the shipped booster settings.</summary>
[Collection("Game")]
public sealed class BoosterButtonsTests
{
    private const string ButtonTemplate = """
        { "rect": { "size": [170, 170] },
          "components": [{ "type": "Games.UI.Widgets.BtnPrestartBooster", "PrestartBoosterId": "Light" }],
          "children": [
            { "name": "Image", "rect": {}, "components": [{ "type": "Image", "Sprite": "btn_n", "Material": "SpriteHighlight" }] },
            { "name": "Circle", "rect": {}, "components": [{ "type": "Image" }],
              "children": [ { "name": "TmpCircle", "rect": {}, "components": [{ "type": "TextMesh", "Text": "" }] } ] },
            { "name": "Free", "rect": {}, "components": [{ "type": "Image" }],
              "children": [ { "name": "TmpFree", "rect": {}, "components": [{ "type": "TextMesh", "Text": "" }] } ] } ] }
        """;

    /// <summary>
    /// Settings, progress, sprites and template are in place before the button is instantiated.
    /// MetaPopups.Reset runs in here too, so a test installs its own opener after this call. The
    /// button comes back not yet listening; the caller picks the level through
    /// StartListeningBooster.
    /// </summary>
    private static BtnPrestartBooster Create(UiRig rig, int levelsCompleted)
    {
        Games.Game.PrestartBoosters.ReadSettings(File.ReadAllText(Path.Combine(RepoPaths.Data, "settings", "prestart_boosters_settings.json")));
        Games.Game.Levels.SetNumCompleted(levelsCompleted);
        foreach (var id in new[] { BtnBoosterMark.MarkPlus, BtnBoosterMark.MarkCount, BtnBoosterMark.MarkSelected }) UiRig.AddSprite(id);
        rig.AddTemplate("BtnPrestartBooster", ButtonTemplate);
        MetaPopups.Reset();
        return rig.Instantiate<BtnPrestartBooster>("BtnPrestartBooster");
    }

    [Fact]
    public void A_booster_free_at_this_level_starts_selected_with_the_free_mark_and_ignores_taps()
    {
        using var rig = new UiRig();
        var button = Create(rig, 1);

        // One completed level and level 2 is the case where the shipped settings make Light free.
        button.StartListeningBooster(2);
        button.Click();
        // The press is sent straight to the button, and MouseDown has to stay false: a free
        // booster refuses the pressed state as well as the click.
        button.SetMouseDown(true);

        Assert.True(button.Free);
        Assert.True(button.Selected);
        Assert.False(button.MouseDown);
        Assert.True(button.Mark!.ImageFree!.SceneObject.ActiveSelf);
        Assert.False(button.Mark.ImageCircle!.SceneObject.ActiveSelf);
        Assert.Equal("free", button.Mark.TmpFree!.Text);
    }

    [Fact]
    public void A_locked_booster_is_disabled_without_a_mark()
    {
        using var rig = new UiRig();
        var button = Create(rig, 0);

        // With nothing completed, level 1 is still too early for Light, which gives the locked
        // case.
        button.StartListeningBooster(1);

        Assert.True(button.Disabled);
        Assert.False(button.Mark!.ImageFree!.SceneObject.ActiveSelf);
        Assert.False(button.Mark.ImageCircle!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_a_missing_booster_selects_it_only_when_the_purchase_succeeds(bool bought)
    {
        using var rig = new UiRig();
        var button = Create(rig, 5);
        // The opener stores the callback instead of answering it, so the test can look at the
        // button between the tap and the purchase result.
        Action<bool>? result = null;
        MetaPopups.BuyPrestartBoosterOpener = (id, onResult) =>
        {
            Assert.Equal(PrestartBoosterId.Light, id);
            result = onResult;
        };
        button.StartListeningBooster(6);
        Assert.Equal(BtnBoosterMark.MarkPlus, button.Mark!.Shown);

        button.Click();
        // A tap without stock must not select in advance; selection waits for the callback.
        Assert.False(button.Selected);
        Assert.NotNull(result);
        result!(bought);

        Assert.Equal(bought, button.Selected);
        Assert.Equal(bought ? BtnBoosterMark.MarkSelected : BtnBoosterMark.MarkPlus, button.Mark.Shown);
        MetaPopups.Reset();
    }

    [Fact]
    public void A_held_booster_shows_its_count_toggles_on_taps_and_follows_the_stock()
    {
        using var rig = new UiRig();
        var button = Create(rig, 5);
        // The stock is set before listening starts, so the first count comes from the current
        // value and not from a change event.
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Light, 3);
        button.StartListeningBooster(6);
        Assert.Equal("3", button.Mark!.TmpCircle!.Text);

        button.Click();
        Assert.True(button.Selected);
        Assert.Equal(BtnBoosterMark.MarkSelected, button.Mark.Shown);
        button.Click();
        Assert.False(button.Selected);

        // No frame is stepped here: the text must follow the change at once. After
        // StopListeningBooster the drop to 1 must leave the text at 7, which shows that the button
        // has let go of the stock.
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Light, 7);
        Assert.Equal("7", button.Mark.TmpCircle.Text);
        button.StopListeningBooster();
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Light, 1);
        Assert.Equal("7", button.Mark.TmpCircle.Text);
    }
}
