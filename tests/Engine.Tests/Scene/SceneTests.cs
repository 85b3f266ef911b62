/*
 * Steps a headless host one frame at a time and checks which component callbacks run and in what
 * order, how transforms combine under a parent, how child paths resolve and how routines advance.
 * Each test creates its host before any scene object, then alternates changes with Step. The
 * recording components write to one static list, Recorder.Calls, so a test clears it just before
 * the stretch it compares. Callbacks caused by SetActive or Destroy land in that list at once,
 * while start, update and late update need a Step.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.Scene;

/// <summary>
/// xUnit runs the classes of one collection one after another. The tests need that, because the
/// call list is static and scene objects find their scene without being handed a host.
/// </summary>
[Collection("Engine")]
public class SceneTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that several components interleave into one sequence and their relative order
        /// can be compared. It outlives a test, which is why a test that compares the whole list
        /// clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Set in the object initializer, which finishes before AddComponent receives the instance,
        /// so no callback can record an empty tag.
        /// </summary>
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":awake");
        protected override void OnEnable() => Calls.Add(Tag + ":enable");
        protected override void Start() => Calls.Add(Tag + ":start");
        protected internal override void Update() => Calls.Add(Tag + ":update");
        protected internal override void LateUpdate() => Calls.Add(Tag + ":late");
        protected override void OnDisable() => Calls.Add(Tag + ":disable");
        protected override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_over_a_component_life()
    {
        var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        var o = new SceneObject("A");
        var r = o.AddComponent(new Recorder { Tag = "a" });
        host.Step();
        host.Step();
        o.SetActive(false);
        o.SetActive(true);
        o.Destroy();
        // Step one gives awake, enable, start, update, late; step two only update and late.
        // Switching the object off and on adds disable and enable but no second awake or start.
        // Destroy disables first and then destroys, and no further Step is needed for either.
        Assert.Equal(new[]
        {
            "a:awake", "a:enable", "a:start", "a:update", "a:late", "a:update", "a:late",
            "a:disable", "a:enable", "a:disable", "a:destroy",
        }, Recorder.Calls);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Components_put_away_and_brought_back_update_in_their_first_order_and_never_while_away()
    {
        var host = HeadlessHost.Create();
        var objects = new List<SceneObject>();
        foreach (var tag in new[] { "a", "b", "c", "d" })
        {
            var o = new SceneObject(tag);
            o.AddComponent(new Recorder { Tag = tag });
            objects.Add(o);
        }
        host.Step();
        // Two ways of going away are covered: b through its object, d through its own Enabled
        // flag.
        objects[1].SetActive(false);
        objects[3].GetComponent<Recorder>()!.Enabled = false;
        host.Step();
        Recorder.Calls.Clear();
        host.Step();
        // The update pass goes through the whole scene before the late pass begins, hence a, c, a,
        // c and not both calls of a together.
        Assert.Equal(new[] { "a:update", "c:update", "a:late", "c:late" }, Recorder.Calls);

        // Back in the order they were made, whichever comes back first; away and back within one frame is no change.
        objects[3].GetComponent<Recorder>()!.Enabled = true;
        objects[1].SetActive(true);
        objects[2].SetActive(false);
        objects[2].SetActive(true);
        Recorder.Calls.Clear();
        host.Step();
        // d was switched on before b, yet b runs ahead of it: the place in the pass comes from
        // creation, not from the moment of return.
        Assert.Equal(new[] { "a:update", "b:update", "c:update", "d:update", "a:late", "b:late", "c:late", "d:late" },
            Recorder.Calls);
    }

    private sealed class Switcher : Component
    {
        public SceneObject? Other;
        /// <summary>
        /// Puts another object away while the scene is still working through the starts of that
        /// frame, so a component due to start later in the same frame is suddenly inactive.
        /// </summary>
        protected override void Start()
        {
            Recorder.Calls.Add("switcher:start");
            Other?.SetActive(false);
        }
    }

    [Fact]
    public void Components_put_away_before_their_first_frame_start_when_they_come_back_in_the_order_they_were_made()
    {
        var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        var objects = new List<SceneObject>();
        foreach (var tag in new[] { "a", "b", "c" })
        {
            var o = new SceneObject(tag);
            o.AddComponent(new Recorder { Tag = tag });
            // As a pool does: made, then put away before any frame.
            o.SetActive(false);
            objects.Add(o);
        }
        for (var i = 0; i < 3; i++) host.Step();
        // The list is not empty here, since going away is recorded too, so the check looks at the
        // start entries alone.
        Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":start"));

        objects[2].SetActive(true);
        objects[0].SetActive(true);
        Recorder.Calls.Clear();
        host.Step();
        // c came back before a but starts after it. Their enable calls are absent because they ran
        // inside SetActive, before the list was cleared. Both starts come before the first update.
        Assert.Equal(new[] { "a:start", "c:start", "a:update", "c:update", "a:late", "c:late" }, Recorder.Calls);

        // Started once only, however often it goes away and back.
        objects[0].SetActive(false);
        objects[0].SetActive(true);
        objects[1].SetActive(true);
        Recorder.Calls.Clear();
        host.Step();
        // a went away and back after its start and gets no second one; b comes back here for the
        // first time and gets the start it still owed.
        Assert.Equal(new[] { "b:start" }, Recorder.Calls.Where(c => c.EndsWith(":start")));
    }

    [Fact]
    public void Component_put_away_by_another_start_in_the_same_frame_still_starts_when_it_comes_back()
    {
        var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        var target = new SceneObject("target");
        // The switcher component is added before the target's recorder, so its Start runs first
        // and the target is inactive when its own turn comes. Adding them the other way round
        // would let the target start before it is put away.
        var switcher = new SceneObject("switcher").AddComponent(new Switcher { Other = target });
        target.AddComponent(new Recorder { Tag = "t" });
        host.Step();
        // The start is skipped in this frame but must not be marked as done, which the second half
        // of the test checks.
        Assert.DoesNotContain("t:start", Recorder.Calls);

        switcher.Other = null;
        target.SetActive(true);
        host.Step();
        // Counts the entries equal to "t:start", so other calls in the list do not matter, but a
        // second start would fail.
        Assert.Single(Recorder.Calls, "t:start");
    }

    [Fact]
    public void Destroyed_components_leave_the_scene_list_and_it_stays_small()
    {
        var host = HeadlessHost.Create();
        var kept = new SceneObject("kept").AddComponent(new Recorder { Tag = "k" });
        // Twenty rounds of 100 make 2000 short-lived components beside the one that stays. The
        // Step in each round lets them enter the scene's passes before they are destroyed.
        for (var round = 0; round < 20; round++)
        {
            var made = new List<SceneObject>();
            for (var i = 0; i < 100; i++)
            {
                var o = new SceneObject("o" + i);
                o.AddComponent(new Recorder { Tag = "o" });
                made.Add(o);
            }
            host.Step();
            foreach (var o in made) o.Destroy();
        }
        // No Step follows the last round of Destroy calls, so the list has to be free of destroyed
        // components without waiting for another frame.
        var all = host.Scene.Components;
        Assert.Contains(kept, all);
        Assert.DoesNotContain(all, c => c.IsDestroyed);
        Assert.Same(kept, host.Scene.FindComponent<Recorder>());
    }

    private sealed class Sleeper : Component
    {
        public string Tag = "";
        public Sleeper? WakesInUpdate;
        public bool StopsAfterUpdate;

        /// <summary>
        /// Forwards to RunsUpdate, the switch that takes a component out of the update pass. It is
        /// separate from the active state of the object, and the two are mixed on purpose near the
        /// end of the test.
        /// </summary>
        public bool Runs
        {
            get => RunsUpdate;
            set => RunsUpdate = value;
        }

        protected internal override void Update()
        {
            Recorder.Calls.Add(Tag + ":update");
            // Happens inside the update pass, so the other component is switched on while the
            // scene is still walking its list.
            if (WakesInUpdate != null) WakesInUpdate.Runs = true;
            if (StopsAfterUpdate) Runs = false;
        }
    }

    [Fact]
    public void A_component_that_switched_its_update_off_is_skipped_until_switched_on_and_keeps_its_place()
    {
        var host = HeadlessHost.Create();
        var a = new SceneObject("a").AddComponent(new Sleeper { Tag = "a" });
        var b = new SceneObject("b").AddComponent(new Sleeper { Tag = "b" });
        var c = new SceneObject("c").AddComponent(new Sleeper { Tag = "c" });
        host.Step();
        b.Runs = false;
        Recorder.Calls.Clear();
        host.Step();
        host.Step();
        // Two frames without b, and the others keep their order.
        Assert.Equal(new[] { "a:update", "c:update", "a:update", "c:update" }, Recorder.Calls);

        // Switched on by a component before it in the same pass: it runs in that pass, in its place.
        a.WakesInUpdate = b;
        Recorder.Calls.Clear();
        host.Step();
        // When a wakes b the pass has not reached b's place yet, so b still runs between a and c
        // in this frame.
        Assert.Equal(new[] { "a:update", "b:update", "c:update" }, Recorder.Calls);

        // Switched on by one after it: from the next frame on, as before it left.
        a.WakesInUpdate = null;
        b.Runs = false;
        c.WakesInUpdate = b;
        Recorder.Calls.Clear();
        host.Step();
        // c comes after b, so b's place has already been passed when c wakes it. Running b now
        // would put it after c and break the order.
        Assert.Equal(new[] { "a:update", "c:update" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a:update", "b:update", "c:update" }, Recorder.Calls);

        // Off while its object is away, it stays off when the object comes back.
        c.WakesInUpdate = null;
        b.Runs = false;
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        Recorder.Calls.Clear();
        host.Step();
        // SetActive brings the object back but does not touch Runs, so b stays out until the flag
        // itself is set.
        Assert.Equal(new[] { "a:update", "c:update" }, Recorder.Calls);
        b.Runs = true;
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a:update", "b:update", "c:update" }, Recorder.Calls);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_on_first_activation()
    {
        var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        var parent = new SceneObject("P");
        parent.SetActive(false);
        // The child is active itself; only its parent is off. That is enough to hold back awake
        // and enable when the component is added.
        var child = parent.CreateChild("C");
        child.AddComponent(new Recorder { Tag = "c" });
        host.Step();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        // Awake and enable run inside the parent's SetActive, before any Step. Start waits for the
        // next frame.
        Assert.Equal(new[] { "c:awake", "c:enable" }, Recorder.Calls);
        host.Step();
        Assert.Contains("c:start", Recorder.Calls);
    }

    [Fact]
    public void Reparent_keeps_world_values_or_local_values()
    {
        HeadlessHost.Create();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(4, 6, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(new Vector2(4, 6), b.Transform.Position2);
        // The world point stays and the local one is worked out from it: (4 - 10) / 2 = -3 and (6
        // - 0) / 2 = 3.
        Assert.Equal(new Vector2(-3, 3), b.Transform.LocalPosition2);

        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(1, 1), c.Transform.LocalPosition2);
        // Here the local point stays and the parent moves it: 10 + 2 * 1 = 12 and 0 + 2 * 1 = 2.
        Assert.Equal(new Vector2(12, 2), c.Transform.Position2);
    }

    [Fact]
    public void Rotation_turns_children_counter_clockwise()
    {
        HeadlessHost.Create();
        var a = new SceneObject("A");
        a.Transform.LocalRotation = 90f;
        var b = a.CreateChild("B");
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = b.Transform.Position2;
        // A quarter turn takes (1, 0) to (0, 1). Compared to four decimals, because sine and
        // cosine in floats do not come out exact.
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        HeadlessHost.Create();
        var root = new SceneObject("Popup");
        var head = root.CreateChild("Head");
        var text = head.CreateChild("Text");
        Assert.Same(text, root.Find("Head/Text"));
        Assert.Null(root.Find("Head/Image"));
        // Each part of a path is matched against direct children, so a grandchild is not found by
        // its bare name.
        Assert.Null(root.Find("Text"));
    }

    private sealed class Host : Component { }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-1");
        // Yielding another enumerator makes the caller wait until that one has ended, whereas
        // yielding null waits for one frame.
        yield return Inner(log);
        log.Add("outer-2");
        yield return null;
        log.Add("outer-3");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner-1");
        yield return null;
        log.Add("inner-2");
        yield return null;
        log.Add("inner-3");
    }

    [Fact]
    public void Nested_routine_runs_to_its_end_before_its_caller_goes_on()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("R");
        var c = o.AddComponent<Host>();
        var log = new List<string>();
        var r = c.StartRoutine(Outer(log));
        // StartRoutine runs at once up to the first yielded null, and entering the inner routine
        // costs no frame.
        Assert.Equal(new[] { "outer-1", "inner-1" }, log);
        host.Step();
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2" }, log);
        host.Step();
        // The step that ends the inner routine also resumes the outer one, so inner-3 and outer-2
        // fall in the same frame.
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "inner-3", "outer-2" }, log);
        host.Step();
        Assert.Equal("outer-3", log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("R");
        var c = o.AddComponent<Host>();
        var log = new List<string>();
        var r = c.StartRoutine(Outer(log));
        o.SetActive(false);
        host.StepFrames(3);
        Assert.True(r.IsDone);
        // The two entries are outer-1 and inner-1, both written inside StartRoutine. Deactivating
        // ended the routine, so three more frames add nothing.
        Assert.Equal(2, log.Count);
    }

    // A kind no other test activates, so its first activation here would have to look up its passes.
    private sealed class ReadiedChild : Component
    {
        /// <summary>
        /// Plain counters, because Awake runs inside the measured SetActive and adding to a list
        /// there could allocate.
        /// </summary>
        public int Prepared;
        public int Awoken;
        public int Updates;
        protected internal override void PrepareActivation() => Prepared++;
        protected override void Awake() => Awoken++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_hidden_child_readied_ahead_is_neither_awoken_nor_listed_and_its_first_switch_on_allocates_nothing()
    {
        var host = HeadlessHost.Create();
        var root = new SceneObject("Pooled");
        var child = new SceneObject("Child");
        child.SetParent(root);
        child.SetActive(false);
        var readied = child.AddComponent(new ReadiedChild());
        host.Step();
        var scene = root.Scene!;

        // Called on the root, it reaches the inactive child below. The second call must leave a
        // component that is already readied alone, so Prepared stays at 1.
        scene.PrepareActivation(root);
        scene.PrepareActivation(root);
        Assert.Equal(1, readied.Prepared);
        Assert.Equal(0, readied.Awoken);
        Assert.DoesNotContain(readied, scene.Components);

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result. Nothing else may be placed between this line and the SetActive call.
        var before = GC.GetAllocatedBytesForCurrentThread();
        child.SetActive(true);
        // The counter is read while the arguments are evaluated, before Assert.Equal runs, so the
        // assertion's own allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, readied.Awoken);
        host.Step();
        Assert.Equal(1, readied.Updates);
        Assert.Contains(readied, scene.Components);
    }
}
