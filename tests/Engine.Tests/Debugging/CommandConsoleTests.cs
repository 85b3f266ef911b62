/*
 * Exercises the developer console through two routes: lines handed straight to Run, and simulated
 * keys, text and pointer events that take effect when the host steps a frame. NewConsole builds a
 * host, a console component and a Commands set whose handlers record what they did in Ran. Tests
 * compare that record with the console's log lines, its input line and the Input state the game
 * would read. An event queued on the platform is only seen after the next host.Step, so the order
 * of queueing and stepping is part of each test.
 */
using System.Numerics;
using Engine.Debugging;
using Engine.Headless;

namespace Engine.Tests.Debugging;

[Collection("Engine")]
public sealed class CommandConsoleTests
{
    /// <summary>A command set as the game writes them: handlers check the console's error flag before they act.</summary>
    private sealed class Commands
    {
        /// <summary>
        /// Filled by Add and Say only once they accept their arguments, so an empty list shows that
        /// a refused line had no effect. Boom and Ping leave no trace here and are judged by the
        /// log.
        /// </summary>
        public readonly List<string> Ran = new();

        [ConsoleCommand("add", "Add a number", 1)]
        public void Add(CommandArg[] args)
        {
            var console = CommandConsole.Instance!;
            if (console.IssuedError) return;
            // Reading Int from a text such as "ten" writes an error to the console and raises
            // IssuedError instead of ending the handler, so the flag has to be checked again
            // before the value is used.
            var n = args[0].Int;
            if (console.IssuedError) return;
            Ran.Add("add " + n);
            console.Log("Added " + n);
        }

        [ConsoleCommand("say", "Say a text", MinArgs = 1, MaxArgs = 2)]
        public void Say(CommandArg[] args) => Ran.Add("say " + string.Join("|", args.Select(a => a.String)));

        [ConsoleCommand("boom", "Fail")]
        public void Boom(CommandArg[] args) => throw new ArgumentException("refused value");

        /// <summary>
        /// Static, unlike the other handlers, so registering an instance has to pick up its static
        /// methods too.
        /// </summary>
        [ConsoleCommand("ping", "Answer pong")]
        public static void Ping(CommandArg[] args) => CommandConsole.Instance!.Log("pong");
    }

    /// <summary>
    /// The console is registered with a fresh Commands object for each test. The platform is
    /// returned for queueing input and the host for stepping the frames that deliver it.
    /// </summary>
    private static (EngineHost Host, HeadlessPlatform Platform, CommandConsole Console, Commands Commands) NewConsole()
    {
        var host = HeadlessHost.Create(out var platform);
        Log.WriteToConsole = false;
        host.RenderEnabled = false;
        var console = new SceneObject("[Console]").AddComponent<CommandConsole>();
        var commands = new Commands();
        console.RegisterCommands(commands);
        return (host, platform, console, commands);
    }

    /// <summary>
    /// Drops the kind of each line, so tests that care whether a line is an error check Kind
    /// separately.
    /// </summary>
    private static string[] Texts(CommandConsole console) => console.Lines.Select(l => l.Text).ToArray();

    [Fact]
    public void Commands_register_in_the_order_they_are_declared_with_their_help_and_argument_counts()
    {
        var (_, _, console, _) = NewConsole();

        Assert.Equal(new[] { "add", "say", "boom", "ping" }, console.Commands.Select(c => c.Name));
        // The single count given to "add" serves as both minimum and maximum, hence 1 and 1.
        Assert.Equal(("Add a number", 1, 1), (console.Commands[0].Help, console.Commands[0].MinArgs, console.Commands[0].MaxArgs));
        Assert.Equal((1, 2), (console.Commands[1].MinArgs, console.Commands[1].MaxArgs));
        Assert.Same(CommandConsole.Instance, console);
    }

    [Fact]
    public void Help_lists_every_command_with_its_help_line()
    {
        var (_, _, console, _) = NewConsole();

        console.Run("help");

        // Names are padded to the longest one, so "add" gets three spaces and "boom" two. Commands
        // that take no arguments show no count, and the typed line is echoed first.
        Assert.Equal(new[]
        {
            "> help",
            "Commands:",
            "  add   Add a number (1 argument)",
            "  say   Say a text (1-2 arguments)",
            "  boom  Fail",
            "  ping  Answer pong",
            "Also: help, clear",
        }, Texts(console));
    }

    /// <summary>
    /// The first four rows fail the count check before the handler runs. "add ten" has the right
    /// count and fails inside Add, when the argument is read as a number.
    /// </summary>
    [Theory]
    [InlineData("add", "add: takes 1 argument, 0 given")]
    [InlineData("add 1 2", "add: takes 1 argument, 2 given")]
    [InlineData("say a b c", "say: takes 1-2 arguments, 3 given")]
    [InlineData("ping now", "ping: takes no arguments, 1 given")]
    [InlineData("add ten", "add: Argument \"ten\" is not a whole number")]
    public void A_wrong_argument_is_refused_with_an_error_and_the_command_does_nothing(string line, string error)
    {
        var (_, _, console, commands) = NewConsole();

        console.Run(line);

        Assert.True(console.IssuedError);
        // The exact list matters for "ping now": Ping records nothing in Ran, so only the missing
        // "pong" line shows that it did not run.
        Assert.Equal(new[] { "> " + line, error }, Texts(console));
        Assert.Equal(ConsoleLineKind.Error, console.Lines[^1].Kind);
        Assert.Empty(commands.Ran);
    }

    [Fact]
    public void Arguments_are_words_or_quoted_texts_and_names_ignore_case()
    {
        var (_, _, console, commands) = NewConsole();

        // The quotes make one argument of two words. Without that grouping there would be three
        // arguments, over the limit of two for "say". The "|" that Say puts between arguments
        // makes the split visible in Ran.
        console.Run("SAY \"two words\" x");
        console.Run("Add -7");

        Assert.False(console.IssuedError);
        Assert.Equal(new[] { "say two words|x", "add -7" }, commands.Ran);
        Assert.Equal("Added -7", console.Lines[^1].Text);
    }

    [Fact]
    public void Unknown_commands_and_failing_handlers_write_errors_and_the_console_goes_on()
    {
        var (_, _, console, _) = NewConsole();

        console.Run("nope");
        console.Run("boom");
        console.Run("ping");

        // The exception thrown by Boom becomes an error line made of the command name and the
        // exception's message. That "ping" still answers shows the exception did not escape from
        // Run.
        Assert.Equal(new[] { "> nope", "Unknown command: nope. Type help for the list", "> boom", "boom failed: refused value", "> ping", "pong" },
            Texts(console));
        // Index 3 is the failure of "boom", after two echoed lines and the unknown command error.
        Assert.Equal(ConsoleLineKind.Error, console.Lines[3].Kind);
    }

    [Fact]
    public void The_backquote_opens_the_console_which_takes_the_typed_line_and_runs_it_on_enter()
    {
        var (host, platform, console, commands) = NewConsole();

        // The key press and the character it types arrive in the same frame. The character must
        // not land in the input line, which the later check for exactly "add 12" would reveal.
        platform.KeyTap(Key.BackQuote);
        platform.TypeText("`");
        host.Step();
        Assert.True(console.IsOpen);
        Assert.True(Input.KeyboardCaptured);

        platform.TypeText("add 12x");
        host.Step();
        platform.KeyTap(Key.Backspace);
        host.Step();
        Assert.Equal("add 12", console.InputLine);
        // The game sees none of it while the console is open.
        platform.KeyDown(Key.W);
        host.Step();
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.Equal("", Input.InputString);
        platform.KeyUp(Key.W);

        platform.KeyTap(Key.Enter);
        host.Step();

        // Enter runs the line once, empties the input and adds the line to the history.
        Assert.Equal(new[] { "add 12" }, commands.Ran);
        Assert.Equal("", console.InputLine);
        Assert.Equal(new[] { "add 12" }, console.History);

        platform.KeyTap(Key.BackQuote);
        host.Step();
        Assert.False(console.IsOpen);
        Assert.False(Input.KeyboardCaptured);
    }

    [Fact]
    public void Text_typed_in_the_frame_of_enter_belongs_to_the_line_enter_runs()
    {
        var (host, platform, console, commands) = NewConsole();
        console.Open();
        platform.TypeText("add 3");
        host.Step();

        // Text and Enter are queued before a single step, so they share a frame. The text has to
        // be applied first: "add 3" plus "4" runs as "add 34". In the other order "add 3" would
        // run and "4" would stay in the input.
        platform.TypeText("4");
        platform.KeyTap(Key.Enter);
        host.Step();

        Assert.Equal(new[] { "add 34" }, commands.Ran);
        Assert.Equal("", console.InputLine);
    }

    [Fact]
    public void Up_and_down_walk_the_history_and_the_caret_edits_inside_the_line()
    {
        var (host, platform, console, _) = NewConsole();
        console.Open();
        // Lines given to Run enter the history as typed ones do, so it now holds "ping" and then
        // "add 1", and Up starts from the newest.
        console.Run("ping");
        console.Run("add 1");

        platform.KeyTap(Key.Up);
        host.Step();
        Assert.Equal("add 1", console.InputLine);
        platform.KeyTap(Key.Up);
        host.Step();
        Assert.Equal("ping", console.InputLine);
        platform.KeyTap(Key.Down);
        host.Step();
        Assert.Equal("add 1", console.InputLine);

        // A recalled line has its caret at the end. Left puts it before the "1", so typing "0"
        // gives "add 01"; Home and Delete then remove the "a".
        platform.KeyTap(Key.Left);
        host.Step();
        platform.TypeText("0");
        host.Step();
        Assert.Equal("add 01", console.InputLine);
        platform.KeyTap(Key.Home);
        host.Step();
        platform.KeyTap(Key.Delete);
        host.Step();
        Assert.Equal("dd 01", console.InputLine);

        // "add 1" was the newest entry, so Down steps past the end of the history and leaves an
        // empty line, dropping the edited text.
        platform.KeyTap(Key.Down);
        host.Step();
        Assert.Equal("", console.InputLine);
        platform.KeyTap(Key.Escape);
        host.Step();
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void A_press_on_the_open_console_does_not_reach_the_game_and_the_wheel_scrolls_its_log()
    {
        var (host, platform, console, _) = NewConsole();
        console.Open();
        for (var i = 0; i < 40; i++) console.Log("line " + i);
        host.Step();

        // Screen y grows upwards here: y 900 lies on the open console and y 200 below it.
        var onConsole = new Vector2(960f, 900f);
        platform.PointerDown(onConsole);
        host.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(0, Input.TouchCount);
        platform.PointerUp(onConsole);
        host.Step();
        Assert.False(Input.GetMouseButtonUp(0));

        platform.Scroll(new Vector2(0f, 1f));
        host.Step();
        // One wheel notch moves the log by three lines, and the game reads no scroll for that
        // frame.
        Assert.Equal(3, console.Scroll);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);

        // Below the console the game has the pointer.
        var below = new Vector2(960f, 200f);
        platform.PointerDown(below);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        platform.PointerUp(below);
        host.Step();

        console.Close();
        platform.PointerDown(onConsole);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void The_log_keeps_its_newest_lines_and_clear_empties_it()
    {
        var (_, _, console, _) = NewConsole();
        for (var i = 0; i < CommandConsole.MaxLines + 20; i++) console.Log("line " + i);

        Assert.Equal(CommandConsole.MaxLines, console.Lines.Count);
        Assert.Equal("line 20", console.Lines[0].Text);

        console.Run("clear");
        // Run echoes the typed line, yet nothing is left, so the echo of "clear" goes with the
        // rest.
        Assert.Empty(console.Lines);
    }
}
