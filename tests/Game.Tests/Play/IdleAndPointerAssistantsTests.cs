/*
 * Checks the helpers that animate chips on an otherwise quiet board: waves of idle animations,
 * reactions to the pointer, and the hint for a single view. Clock steps headless 10 ms frames and
 * drives the tween engine with them, while FakeItemView records in Played what it was asked to
 * show. A test registers fake views on Clock's FieldView, lets an assistant act on them, and
 * compares the records; the pointer and hint tests add a logic with a small board.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Assistants.Hints;
using Match3.Scripts.Assistants.IdleAnimations;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Randoms;
using WubTweens;

namespace Game.Tests.Play;

[Collection("Game")]
public sealed class IdleAndPointerAssistantsTests
{
    [Fact]
    public void A_wave_starts_up_to_four_prominent_and_four_common_views_each_once_every_4_to_6_s()
    {
        using var clock = new Clock();
        var vip = clock.AddView(IdleAnimatedType.VIP);
        var common = Enumerable.Range(0, 6).Select(_ => clock.AddView(IdleAnimatedType.COMMON)).ToList();
        var still = clock.AddView(IdleAnimatedType.NONE);
        var assistant = new IdleAnimationsAssistant(clock.View);
        var log = new List<(int Ms, FakeItemView View)>();
        // Anything recorded before the assistant starts is dropped, so the log holds only what it
        // triggers.
        foreach (var v in common.Append(vip).Append(still)) v.Played.Clear();

        assistant.Start();
        // Thirty seconds in 3000 frames. A start is logged with the time at the end of its frame,
        // hence ms + 10 below.
        for (var ms = 0; ms < 30000; ms += 10)
        {
            clock.Step();
            foreach (var v in common.Append(vip).Append(still))
                if (v.Played.Count > 0)
                {
                    log.Add((ms + 10, v));
                    v.Played.Clear();
                }
        }

        Assert.DoesNotContain(log, e => e.View == still);
        var waves = SplitIntoWaves(log);
        Assert.InRange(waves.Count, 4, 6);
        // A wait of 4 to 6 s plus a start offset of 0.25 to 0.55 s gives 4250 to 6550 ms.
        Assert.InRange(waves[0][0].Ms, 4250, 6550);
        foreach (var wave in waves)
        {
            Assert.Equal(1, wave.Count(e => e.View == vip));
            var commons = wave.Where(e => e.View != vip).Select(e => e.View).ToList();
            Assert.Equal(4, commons.Count);
            Assert.Equal(4, commons.Distinct().Count());
            Assert.True(wave[^1].Ms - wave[0].Ms <= 300, "a wave's starts lie within 0.25 to 0.55 s of its beginning");
        }
        for (var w = 1; w < waves.Count; w++)
            Assert.InRange(waves[w][0].Ms - waves[w - 1][^1].Ms, 4000 + 250 - 10, 6000 + 550 + 10);
    }

    [Fact]
    public void A_board_without_idle_views_keeps_the_cycle_going_and_a_stop_through_any_instance_ends_it()
    {
        using var clock = new Clock();
        var first = new IdleAnimationsAssistant(clock.View);
        var second = new IdleAnimationsAssistant(clock.View);

        first.Start();
        // Longer than the longest single cycle of 6.55 s, so at least one wave finds nothing to
        // animate; a cycle that died on it would never reach the view added next.
        clock.Run(13f);
        var view = clock.AddView(IdleAnimatedType.COMMON);
        clock.Run(6.6f);
        Assert.Contains("idle", view.Played);

        view.Played.Clear();
        // The cycle was started by the other instance. Both were built on the same FieldView, and
        // stopping either must end it.
        second.Stop();
        clock.Run(20f);
        Assert.Empty(view.Played);
    }

    [Fact]
    public void The_pointer_animates_the_view_of_the_item_that_takes_the_cells_next_hit()
    {
        using var clock = new Clock();
        var logic = LogicOf("RGB");
        var chip = logic.Field.Cells.Get(0, 0).Chip!;
        // Registered under the chip's id, which is how the assistant gets from a cell to a view.
        var view = clock.AddView(IdleAnimatedType.NONE, chip.Id);
        var assistant = new PointerEventAnimationAssistant(clock.View, logic);
        var cell = CellViewAt(0, 0);

        assistant.AnimateClick(cell);
        // Blocks clicks only: the next click leaves no record, while the hover calls after it
        // still do.
        view.ClickAllowed = false;
        assistant.AnimateClick(cell);
        assistant.AnimateHoverStart(cell);
        assistant.AnimateHoverEnd(cell);
        // This chip has no view, and (5, 5) lies outside the three-chip fixture; both clicks must
        // pass without a record or an exception.
        assistant.AnimateClick(CellViewAt(1, 0));
        assistant.AnimateClick(CellViewAt(5, 5));
        // Adds the second hover end, although the hover was already ended above.
        assistant.StopHoverAnims();

        Assert.Equal(new[] { "click", "hover start", "hover end", "hover end" }, view.Played);
    }

    [Fact]
    public void A_single_view_hint_uses_the_views_own_show_of_1_16_s()
    {
        using var clock = new Clock();
        var view = clock.AddView(IdleAnimatedType.NONE);
        var hints = new HintsAssistant(LogicOf("RGB"), clock.View);

        hints.PlayHintEffect(view);

        Assert.Equal(new[] { "hint 1.16" }, view.Played);
    }

    /// <summary>A logic without a display whose board holds the fixture.</summary>
    private static FieldLogic LogicOf(string ascii)
    {
        var logic = new FieldLogic(9, 9, null, null, null, TextFiles.FromData());
        logic.Field.Constructor.ConstructLevel(new BoardBuilder().Level(ascii));
        return logic;
    }

    /// <summary>
    /// A bare cell view that carries nothing but its indexes, so the assistant has to look up the
    /// item in the logic's field.
    /// </summary>
    private static CellView CellViewAt(int i, int j)
    {
        var cell = new SceneObject("Cell").AddComponent<CellView>();
        cell.SetIndexes(i, j);
        return cell;
    }

    /// <summary>
    /// Expects the log in time order. A gap of more than 1000 ms opens a new wave: starts at 4300,
    /// 4500 and 9000 give two waves, of two and one. The limit lies safely between the 300 ms
    /// within a wave and the 4 s between waves.
    /// </summary>
    private static List<List<(int Ms, FakeItemView View)>> SplitIntoWaves(List<(int Ms, FakeItemView View)> log)
    {
        var waves = new List<List<(int, FakeItemView)>>();
        foreach (var entry in log)
        {
            if (waves.Count == 0 || entry.Ms - waves[^1][^1].Item1 > 1000) waves.Add(new List<(int, FakeItemView)>());
            waves[^1].Add(entry);
        }
        return waves;
    }

    /// <summary>A headless frame clock of 10 ms with the tween engine and a bare board view.</summary>
    private sealed class Clock : IDisposable
    {
        /// <summary>
        /// Counts up so that each view added without an id gets its own key; a repeated key would
        /// replace the earlier view.
        /// </summary>
        private int _nextId = 1000;

        public Clock()
        {
            Log.WriteToConsole = false;
            // The tween engine is static, so it is cleared here and again in Dispose to keep one
            // test's tweens out of the next.
            WubTween.ResetAll();
            Host = HeadlessHost.Create(out _, 0.01f);
            Host.RenderEnabled = false;
            // Without this the frames would pass but no tween would advance, and the waits would
            // never end.
            Host.AddFrameService(WubTween.Update);
            View = new SceneObject("Board").CreateChild("FieldView").AddComponent<FieldView>();
            // A fixed seed makes the random waits and choices the same on each run.
            View.Random = new UniformRandom(11);
        }

        public EngineHost Host { get; }

        public FieldView View { get; }

        public FakeItemView AddView(IdleAnimatedType type, int? id = null)
        {
            var view = new SceneObject("Fake").AddComponent<FakeItemView>();
            view.IdleType = type;
            View.Items.ItemViews[id ?? _nextId++] = view;
            return view;
        }

        public void Step() => Host.Step();

        public void Run(float seconds)
        {
            // Rounded before the cast, because a product such as 6.6 * 100 may fall just below 660
            // and lose a frame.
            for (var i = 0; i < (int)MathF.Round(seconds * 100f); i++) Host.Step();
        }

        public void Dispose() => WubTween.ResetAll();
    }
}
