/*
 * Checks the debug options panel from member discovery to pointer input. NewOverlay registers an
 * Options object, whose marked members become options grouped by category, and tests either call
 * Use on an option directly or open the panel and click its controls. Results are read back from
 * the container object itself, from the overlay's status text and from the Input state left for
 * the game. Click turns a control's place in the panel into a screen position and spends two
 * frames on a press and a release.
 */
using System.Numerics;
using Engine.Debugging;
using Engine.Headless;

namespace Engine.Tests.Debugging;

[Collection("Engine")]
public sealed class DebugOptionsOverlayTests
{
    /// <summary>
    /// Holds one member for each case the panel must tell apart: numbers with whole and fractional
    /// steps, a button, a switch, a setter that throws, a property without a setter and an unmarked
    /// property. The order of declaration is asserted, so moving a member breaks a test.
    /// </summary>
    private sealed class Options
    {
        public int Pressed;

        [DebugOption("Wealth", Step = 10)]
        public int Coins { get; set; } = 20;

        [DebugOption("Wealth")]
        public void Reset() => Pressed++;

        [DebugOption("Switches")]
        public bool Sound { get; set; } = true;

        [DebugOption("Wealth", Step = 0.25)]
        public float Speed { get; set; } = 1f;

        /// <summary>
        /// The getter stays at 0 and no step is given, so using the option tries to set 0 + 1 = 1
        /// and the setter throws with that number in its message.
        /// </summary>
        [DebugOption("Wealth")]
        public int Refused
        {
            get => 0;
            set => throw new ArgumentException("cant set " + value);
        }

        [DebugOption("Wealth")]
        public long ReadOnly => 7;

        // Not marked: not shown.
        public int Hidden { get; set; }
    }

    /// <summary>
    /// Ping joins the "Switches" category that Options already uses. Text is the only member of
    /// "Other" and has a type the panel cannot show, so that category must not appear.
    /// </summary>
    private sealed class More
    {
        [DebugOption("Switches")]
        public void Ping()
        {
        }

        [DebugOption("Other")]
        public string Text { get; set; } = "";
    }

    private static (EngineHost Host, HeadlessPlatform Platform, DebugOptionsOverlay Overlay, Options Options) NewOverlay()
    {
        var host = HeadlessHost.Create(out var platform);
        Log.WriteToConsole = false;
        // Clears the kept log before the containers are added, so a warning found later comes from
        // the test's own registration.
        Log.ClearKept();
        host.RenderEnabled = false;
        var overlay = DebugOptionsOverlay.GetOrCreate();
        var options = new Options();
        overlay.AddOptionContainer(options);
        return (host, platform, overlay, options);
    }

    [Fact]
    public void Marked_properties_and_methods_become_options_in_their_categories_in_declaration_order()
    {
        var (_, _, overlay, options) = NewOverlay();
        overlay.AddOptionContainer(new More());

        Assert.Equal(DebugOptionsOverlay.ObjectName, overlay.Name);
        Assert.Same(overlay, DebugOptionsOverlay.GetOrCreate());
        Assert.Equal(new[] { "Wealth", "Switches" }, overlay.Categories);
        // Reset is a method standing between properties, so methods and properties have to be
        // merged by their place in the class, not listed one group after the other.
        Assert.Equal(new[] { "Coins", "Reset", "Speed", "Refused", "ReadOnly" }, overlay.OptionsOf("Wealth").Select(o => o.Name));
        Assert.Equal(new[] { "Sound", "Ping" }, overlay.OptionsOf("Switches").Select(o => o.Name));
        var coins = overlay.Find("Wealth", "Coins")!;
        Assert.Equal((DebugOptionKind.Number, 10.0, true), (coins.Kind, coins.Step, coins.CanWrite));
        Assert.Equal(DebugOptionKind.Button, overlay.Find("Wealth", "Reset")!.Kind);
        Assert.Equal(DebugOptionKind.Switch, overlay.Find("Switches", "Sound")!.Kind);
        Assert.False(overlay.Find("Wealth", "ReadOnly")!.CanWrite);
        // A text cannot be shown as a number, a switch or a button.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("More.Text"));

        // "Wealth" disappears along with its last option, while "Switches" survives because Ping
        // from the other container is still in it.
        overlay.RemoveOptionContainer(options);
        Assert.Equal(new[] { "Switches" }, overlay.Categories);
    }

    [Fact]
    public void Using_an_option_steps_a_number_turns_a_switch_presses_a_button_and_shows_what_was_refused()
    {
        var (_, _, overlay, options) = NewOverlay();

        // Without a count Use takes one step up: 20 + 10 = 30. The status text is passed to the
        // assertion so that a failure shows the reason for the refusal.
        var ok = overlay.Use(overlay.Find("Wealth", "Coins")!);
        Assert.True(ok, overlay.Status);
        Assert.Equal(30, options.Coins);
        Assert.Equal("Coins: 30", overlay.Status);
        // The second argument counts steps and is not the new value: 30 + (-10 × 10) = -70.
        overlay.Use(overlay.Find("Wealth", "Coins")!, -10);
        Assert.Equal(-70, options.Coins);
        // One step of 0.25 from 1 gives 1.25, which a float holds exactly, so the comparison needs
        // no tolerance.
        overlay.Use(overlay.Find("Wealth", "Speed")!);
        Assert.Equal(1.25f, options.Speed);
        Assert.Equal("1.25", overlay.Find("Wealth", "Speed")!.ValueText);
        overlay.Use(overlay.Find("Switches", "Sound")!);
        Assert.False(options.Sound);
        Assert.Equal("Off", overlay.Find("Switches", "Sound")!.ValueText);
        overlay.Use(overlay.Find("Wealth", "Reset")!);
        Assert.Equal(1, options.Pressed);

        // The setter's exception is not passed on to the caller. Use returns false, and the status
        // carries the option name and the exception's message.
        Assert.False(overlay.Use(overlay.Find("Wealth", "Refused")!));
        Assert.True(overlay.StatusIsError);
        Assert.Equal("Refused: cant set 1", overlay.Status);
    }

    [Fact]
    public void F1_opens_the_panel_whose_tabs_and_controls_answer_the_pointer_which_the_game_does_not_see()
    {
        var (host, platform, overlay, options) = NewOverlay();
        overlay.AddOptionContainer(new More());

        platform.KeyTap(Key.F1);
        host.Step();
        Assert.True(overlay.IsOpen);
        host.Step();
        // No tab has been clicked yet, so the first category is the selected one.
        Assert.Equal("Wealth", overlay.SelectedCategory);

        // FindControl gives the plus control unless minus is asked for, so the value goes from 20
        // to 30, and the minus click below takes it back to 20.
        Click(host, platform, overlay, overlay.FindControl(overlay.Find("Wealth", "Coins")!)!);
        Assert.Equal(30, options.Coins);
        Assert.False(Input.GetMouseButtonDown(0));
        Click(host, platform, overlay, overlay.FindControl(overlay.Find("Wealth", "Coins")!, minus: true)!);
        Assert.Equal(20, options.Coins);
        // Shift has to be held while the click's frames are stepped. It makes the step ten times
        // larger: 20 + 10 × 10 = 120.
        platform.KeyDown(Key.LeftShift);
        Click(host, platform, overlay, overlay.FindControl(overlay.Find("Wealth", "Coins")!)!);
        platform.KeyUp(Key.LeftShift);
        Assert.Equal(120, options.Coins);
        Click(host, platform, overlay, overlay.FindControl(overlay.Find("Wealth", "Reset")!)!);
        Assert.Equal(1, options.Pressed);
        // An option that cannot be written is listed but has nothing to click.
        Assert.Null(overlay.FindControl(overlay.Find("Wealth", "ReadOnly")!));

        Click(host, platform, overlay, overlay.FindTab("Switches")!);
        Assert.Equal("Switches", overlay.SelectedCategory);
        // Options from both containers share the tab, in the order the containers were added.
        Assert.Equal(new[] { "Sound", "Ping" }, overlay.ShownOptions.Select(o => o.Name));
        Click(host, platform, overlay, overlay.FindControl(overlay.Find("Switches", "Sound")!)!);
        Assert.False(options.Sound);

        platform.KeyTap(Key.F1);
        host.Step();
        Assert.False(overlay.IsOpen);
        // Closed, the pointer is the game's again.
        platform.PointerDown(new Vector2(1700f, 540f));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void The_wheel_scrolls_a_long_category()
    {
        var (host, platform, overlay, _) = NewOverlay();
        var many = new Many();
        // Takes away the container that NewOverlay added, so that "Many" is the only category and
        // the panel opens on it.
        overlay.RemoveOptionContainer(overlay.Containers[0]);
        overlay.AddOptionContainer(many);
        overlay.Open();
        host.Step();
        // Counts the whole category, including the options scrolled out of view. Whether an option
        // is on screen is told by FindControl, which gives null for one that is not.
        var visible = overlay.ShownOptions.Count;
        Assert.NotNull(overlay.FindControl(overlay.Find("Many", "A0")!));
        Assert.Null(overlay.FindControl(overlay.Find("Many", "A29")!));

        platform.PointerMove(new Vector2(1500f, 540f));
        // A negative y scrolls towards the end of the list. The last option still has its control
        // after all forty notches, so the scrolling does not run past it.
        for (var i = 0; i < 40; i++)
        {
            platform.Scroll(new Vector2(0f, -1f));
            host.Step();
        }

        Assert.Equal(30, visible);
        Assert.True(overlay.ScrollOffset > 0);
        Assert.NotNull(overlay.FindControl(overlay.Find("Many", "A29")!));
        Assert.Null(overlay.FindControl(overlay.Find("Many", "A0")!));
    }

    /// <summary>
    /// Has more options than the panel can show at once. A0 and A29 must stay first and last in
    /// declaration order, as the scroll test uses them as the two ends of the list.
    /// </summary>
    private sealed class Many
    {
        [DebugOption("Many")] public int A0 { get; set; }
        [DebugOption("Many")] public int A1 { get; set; }
        [DebugOption("Many")] public int A2 { get; set; }
        [DebugOption("Many")] public int A3 { get; set; }
        [DebugOption("Many")] public int A4 { get; set; }
        [DebugOption("Many")] public int A5 { get; set; }
        [DebugOption("Many")] public int A6 { get; set; }
        [DebugOption("Many")] public int A7 { get; set; }
        [DebugOption("Many")] public int A8 { get; set; }
        [DebugOption("Many")] public int A9 { get; set; }
        [DebugOption("Many")] public int A10 { get; set; }
        [DebugOption("Many")] public int A11 { get; set; }
        [DebugOption("Many")] public int A12 { get; set; }
        [DebugOption("Many")] public int A13 { get; set; }
        [DebugOption("Many")] public int A14 { get; set; }
        [DebugOption("Many")] public int A15 { get; set; }
        [DebugOption("Many")] public int A16 { get; set; }
        [DebugOption("Many")] public int A17 { get; set; }
        [DebugOption("Many")] public int A18 { get; set; }
        [DebugOption("Many")] public int A19 { get; set; }
        [DebugOption("Many")] public int A20 { get; set; }
        [DebugOption("Many")] public int A21 { get; set; }
        [DebugOption("Many")] public int A22 { get; set; }
        [DebugOption("Many")] public int A23 { get; set; }
        [DebugOption("Many")] public int A24 { get; set; }
        [DebugOption("Many")] public int A25 { get; set; }
        [DebugOption("Many")] public int A26 { get; set; }
        [DebugOption("Many")] public int A27 { get; set; }
        [DebugOption("Many")] public int A28 { get; set; }
        [DebugOption("Many")] public int A29 { get; set; }
    }

    /// <summary>A press and release on the centre of a control, as the panel's camera shows it.</summary>
    private static void Click(EngineHost host, HeadlessPlatform platform, DebugOptionsOverlay overlay, RectTransform control)
    {
        // The centre of the rectangle is in the control's own space, so it goes to world space
        // first and then through the panel's camera to the screen position the platform expects.
        var screen = overlay.Camera!.WorldToScreenPoint(control.TransformPoint(control.Rect.Center));
        // Press and release get a frame each. On return the current frame is that of the release,
        // so callers see the effect of the whole click.
        platform.PointerDown(screen);
        host.Step();
        platform.PointerUp(screen);
        host.Step();
    }
}
