/*
 * Drives BoostersAssistant by itself on a headless 9 by 9 field, with recording doubles for the
 * host's buttons and for the sounds. A test clicks through _bridge, the assistant changes its
 * selected booster and reports back to the bridge, which writes to _calls, while sounds land in
 * _sounds. xUnit builds a new instance for each test, so the recordings start empty. Tweens and
 * view settings are static, so the constructor and Dispose both reset them.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Display;
using Game.Tests.Support;
using Match3.Scripts.Assistants.Boosters;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using WubTweens;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class BoostersAssistantTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly RecordingSounds _sounds = new();
    private readonly RecordingBoostersBridge _bridge;
    private readonly BoostersAssistant _assistant;

    public BoostersAssistantTests()
    {
        Log.WriteToConsole = false;
        WubTween.ResetAll();
        HeadlessHost.Create();
        FieldViewSettings.Instance.Clear();
        // An empty list stands in for the settings file, so the tests do not depend on shipped
        // view settings. It is loaded before the view and the field are built.
        FieldViewSettings.Instance.Init(TextFiles.Empty().With(FieldViewSettings.FileName, "[]"));
        var view = new SceneObject("Board").CreateChild("FieldView").AddComponent<FieldView>();
        view.Init(_sounds, "");
        var field = new Field(9, 9, view, TextFiles.FromData());
        _bridge = new RecordingBoostersBridge(_calls);
        _assistant = new BoostersAssistant(field, _bridge);
        // Connects the assistant to the bridge's buttons. Without it the clicks in the tests would
        // not reach the assistant.
        _assistant.Start();
    }

    public void Dispose()
    {
        FieldViewSettings.Instance.Clear();
        WubTween.ResetAll();
    }

    [Fact]
    public void A_click_on_the_chosen_button_gives_the_booster_back_and_chooses_a_fresh_one()
    {
        var activations = 0;
        _assistant.OnActivateListeners.Add(() => activations++);

        _bridge.Click(Match3BoosterType.LIGHT_H);
        // Marks the first booster with a point. The null point after the second click then proves
        // that a fresh booster was chosen, not the old one kept.
        _assistant.SelectedBooster!.SetExecutingPoint(new IndexPoint(3, 3));
        _bridge.Click(Match3BoosterType.LIGHT_H);

        Assert.Equal(2, activations);
        Assert.Equal(Match3BoosterType.LIGHT_H, _assistant.SelectedBooster!.Type);
        Assert.Null(_assistant.SelectedBooster.ExecutingPoint);
        // The change goes straight from one mark to the next: no NONE in between and no
        // deactivation sound.
        Assert.Equal(new[] { "SetSelectedBooster(LIGHT_H)", "SetSelectedBooster(LIGHT_H)" }, _calls);
        Assert.Empty(_sounds.Played);
    }

    [Fact]
    public void A_click_reported_as_none_drops_the_booster_with_the_deactivation_sound()
    {
        _bridge.Click(Match3BoosterType.SUN);

        _bridge.Click(Match3BoosterType.NONE);

        Assert.False(_assistant.IsActive());
        Assert.Null(_assistant.SelectedBooster);
        Assert.Equal(new[] { "m3_booster_deactivate_sound" }, _sounds.Played);
        Assert.Equal("SetSelectedBooster(NONE)", _calls[^1]);
    }

    [Fact]
    public void Stopping_with_a_chosen_booster_unmarks_it_once_with_its_sound_and_forgets_the_buttons()
    {
        _bridge.Click(Match3BoosterType.RAKE);

        _assistant.Stop();
        // The second call must find nothing left to drop, so the sound is still recorded only
        // once.
        _assistant.Stop();

        Assert.Equal(new[] { "m3_booster_deactivate_sound" }, _sounds.Played);
        Assert.Equal(0, _bridge.ButtonListeners);
        Assert.False(_assistant.IsActive());
    }

    [Fact]
    public void Clicks_while_blocked_change_nothing()
    {
        _assistant.BlockBoosters();

        _bridge.Click(Match3BoosterType.BOMB);

        Assert.False(_assistant.IsActive());
        Assert.Empty(_calls);
        _assistant.UnblockBoosters();
        // The same click now works, which shows that the block caused the earlier silence and not
        // a missing connection.
        _bridge.Click(Match3BoosterType.BOMB);
        Assert.True(_assistant.IsActive());
    }

    [Fact]
    public void No_prematch_booster_chosen_reports_nothing()
    {
        Assert.Equal(Match3.Scripts.Data.PrematchBooster.None, _assistant.SpawnPrematchBoosters(Match3.Scripts.Data.PrematchBooster.None));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_prematch_booster_without_a_cell_is_not_placed_but_the_placement_is_tracked()
    {
        // The field has had no level loaded into it, so the bomb finds no cell. The tracking call
        // carries what was really placed, None, and not the Bomb that was asked for.
        var placed = _assistant.SpawnPrematchBoosters(Match3.Scripts.Data.PrematchBooster.Bomb);

        Assert.Equal(Match3.Scripts.Data.PrematchBooster.None, placed);
        Assert.Equal(new[] { "TrackUsingPrestartBoosters(None)" }, _calls);
    }
}
