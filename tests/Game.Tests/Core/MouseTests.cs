/*
 * Checks Mouse, which turns pointer input into down, move and up events and counts the locks that
 * silence it. Lock raises the count and a later Update switches the EventSystem off; the Unlock
 * that brings the count to zero switches it back on at once. MouseLocker sits on top and holds no
 * more than one of those locks. Tests that need frames open a GameTestSupport first, bind a mouse
 * to an EventSystem with NewMouse and advance both through Step.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Registry;
using Games.Engines.Inputs;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class MouseTests
{
    [Fact]
    public void Two_locks_and_one_unlock_stay_locked_and_the_last_unlock_enables_the_event_system_at_once()
    {
        using var game = new GameTestSupport();
        var (mouse, eventSystem) = NewMouse();
        var changes = 0;
        mouse.OnChangeListeners.Add(() => changes++);

        mouse.Lock();
        mouse.Lock();
        // Update is what applies the lock to the EventSystem; right after Lock it would still be
        // enabled.
        mouse.Update();
        Assert.False(eventSystem.Enabled);
        Assert.True(mouse.LockedReally);

        mouse.Unlock();
        Assert.True(mouse.Locked);
        Assert.False(eventSystem.Enabled);

        mouse.Unlock();
        Assert.False(mouse.Locked);
        Assert.False(mouse.LockedReally);
        Assert.True(eventSystem.Enabled);
        Assert.Equal(4, changes);
    }

    [Fact]
    public void An_unlock_without_a_lock_is_an_error()
    {
        var mouse = new Mouse();

        var error = Assert.Throws<InvalidOperationException>(mouse.Unlock);

        Assert.Equal("Unlocks mouse more then Locks", error.Message);
        // The refused Unlock leaves the count at 0 and not at -1, so the next Lock counts from 0.
        Assert.Equal(0, mouse.LocksCount);
    }

    [Fact]
    public void Switching_off_waits_for_the_next_update_so_a_lock_given_back_within_a_frame_never_switches_it_off()
    {
        using var game = new GameTestSupport();
        var (mouse, eventSystem) = NewMouse();

        mouse.Lock();
        Assert.True(eventSystem.Enabled);
        mouse.Unlock();
        mouse.Update();

        Assert.True(eventSystem.Enabled);
        Assert.False(mouse.LockedReally);
    }

    /// <summary>
    /// Repeated calls collapse: lock, lock, unlock ends at 0 locks, not 1. An Unlock without a held
    /// lock is ignored here, although the same call on Mouse itself throws.
    /// </summary>
    [Theory]
    [InlineData("lock,lock,unlock", 0, false)]
    [InlineData("lock,lock", 1, true)]
    [InlineData("unlock", 0, false)]
    [InlineData("unlock,lock,unlock,unlock", 0, false)]
    [InlineData("lock,unlock,lock", 1, true)]
    public void A_mouse_locker_holds_at_most_one_lock(string calls, int expectedLocks, bool expectedLocked)
    {
        var mouse = new Mouse();
        var locker = new MouseLocker(mouse);

        foreach (var call in calls.Split(','))
            if (call == "lock") locker.Lock();
            else locker.Unlock();

        Assert.Equal(expectedLocks, mouse.LocksCount);
        Assert.Equal(expectedLocked, locker.Locked);
    }

    [Fact]
    public void The_first_finger_gives_down_a_move_every_frame_it_is_held_and_up()
    {
        using var game = new GameTestSupport();
        var (mouse, _) = NewMouse();
        var events = Record(mouse);

        game.Platform.PointerDown(new Vector2(100, 200));
        Step(game, mouse);
        Step(game, mouse); // resting
        game.Platform.PointerMove(new Vector2(110, 205));
        Step(game, mouse);
        game.Platform.PointerUp(new Vector2(110, 205));
        Step(game, mouse);
        Step(game, mouse); // no touch

        // Five frames give four events: the resting finger still sends a move at its old position,
        // the release sends up without a move, and the last frame is silent.
        Assert.Equal(new[] { "down 100,200", "move 100,200", "move 110,205", "up 110,205" }, events);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_gives_down_and_then_up()
    {
        using var game = new GameTestSupport();
        var (mouse, _) = NewMouse();
        var events = Record(mouse);

        // Both halves of the click are queued before a frame runs; neither may be lost, and no
        // move comes between them.
        game.Platform.PointerClick(new Vector2(40, 60));
        Step(game, mouse);
        Step(game, mouse); // no touch

        Assert.Equal(new[] { "down 40,60", "up 40,60" }, events);
    }

    [Fact]
    public void No_touch_event_is_raised_while_locked()
    {
        using var game = new GameTestSupport();
        var (mouse, _) = NewMouse();
        var events = Record(mouse);
        // Held through both frames, so the release is silenced as well as the press.
        mouse.Lock();

        game.Platform.PointerDown(new Vector2(10, 10));
        Step(game, mouse);
        game.Platform.PointerUp(new Vector2(10, 10));
        Step(game, mouse);

        Assert.Empty(events);
    }

    [Fact]
    public void Other_buttons_are_no_finger()
    {
        using var game = new GameTestSupport();
        var (mouse, _) = NewMouse();
        var events = Record(mouse);

        game.Platform.PointerDown(new Vector2(10, 10), button: 1);
        Step(game, mouse);

        Assert.Empty(events);
    }

    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(500f, 500f, false)]
    public void The_tracked_touch_knows_whether_it_is_over_a_ui_element(float x, float y, bool over)
    {
        using var game = new GameTestSupport();
        var (mouse, _) = NewMouse();
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var canvas = new SceneObject("Canvas", rectTransform: true).AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        var button = canvas.SceneObject.CreateChild("Button", rectTransform: true);
        var rect = button.RectTransform!;
        // With anchors and pivot at zero, AnchoredPosition is the lower left corner, so the button
        // covers 100 to 300 on both axes: 150 lies inside and 500 outside.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.AnchoredPosition = new Vector2(100f, 100f);
        button.AddComponent<Image>();

        game.Platform.PointerDown(new Vector2(x, y));
        Step(game, mouse);

        Assert.Equal(over, mouse.IsOverInteractiveObject);
    }

    private static (Mouse, EventSystem) NewMouse()
    {
        var eventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var mouse = new Mouse();
        mouse.Init(eventSystem);
        return (mouse, eventSystem);
    }

    private static List<string> Record(Mouse mouse)
    {
        // One list for the three events keeps their relative order visible to the tests.
        var events = new List<string>();
        mouse.OnMouseDownListeners.Add(p => events.Add("down " + p.X + "," + p.Y));
        mouse.OnMouseMoveListeners.Add(p => events.Add("move " + p.X + "," + p.Y));
        mouse.OnMouseUpListeners.Add(p => events.Add("up " + p.X + "," + p.Y));
        return events;
    }

    private static void Step(GameTestSupport game, Mouse mouse)
    {
        // The engine frame must run first: it takes in the queued pointer input that mouse.Update
        // then reads.
        game.Step();
        mouse.Update();
    }
}
