using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Debugging;

/// <summary>
/// The developer's command console: the backquote key opens and closes it over the top of the screen. A line is typed
/// at the prompt (Left, Right, Home, End, Backspace and Delete edit it; Up and Down walk the history) and Enter runs
/// it: the first word names a registered command, the rest are its arguments (double quotes keep spaces together).
/// A command with the wrong number of arguments is refused with an error and not run; an argument read as a number
/// that is none flags the command's error (<see cref="IssuedError"/>) for its handler to see. "help" lists the
/// commands with their help lines, "clear" empties the log; the wheel scrolls it. While open the console holds the
/// keyboard and the pointer over it, so nothing typed reaches the game.
/// </summary>
public sealed class CommandConsole : Component
{
    public const Key ToggleKey = Key.BackQuote;
    public const string Prompt = "> ";
    public const string HelpCommand = "help";
    public const string ClearCommand = "clear";
    public const int MaxLines = 500;
    public const int MaxHistory = 100;

    public const float PanelHeight = 760f;
    public const float FontSize = 22f;
    public const float LineHeight = 30f;

    private const float TitleHeight = 44f;
    private const float InputHeight = 52f;
    private const float Padding = 24f;
    private const int WheelLines = 3;

    private static readonly Color PanelColor = new(0.04f, 0.06f, 0.11f, 0.97f);
    private static readonly Color TitleColor = new(0.10f, 0.14f, 0.25f, 1f);
    private static readonly Color InputBarColor = new(0.07f, 0.10f, 0.18f, 1f);
    private static readonly Color AccentColor = new(0.30f, 0.75f, 1f, 1f);
    private static readonly Color HintColor = new(0.55f, 0.62f, 0.75f, 1f);
    private static readonly Color InputColor = new(0.55f, 0.85f, 1f, 1f);
    private static readonly Color OutputColor = new(0.92f, 0.94f, 0.97f, 1f);
    private static readonly Color ErrorColor = new(1f, 0.52f, 0.46f, 1f);

    private readonly List<ConsoleCommand> _commands = new();
    private readonly Dictionary<string, ConsoleCommand> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ConsoleLine> _lines = new();
    private readonly List<string> _history = new();
    private readonly StringBuilder _line = new();
    private readonly List<(string Text, ConsoleLineKind Kind)> _rows = new();
    private readonly Func<Vector2, bool> _containsPointer;
    private int _caret;
    private int _historyAt;
    private int _scroll;
    private bool _rowsDirty = true;
    private float _blink;

    private SceneObject? _view;
    private Camera? _camera;
    private RectTransform? _panel;
    private RectTransform? _logArea;
    private TextMesh[] _rowTexts = Array.Empty<TextMesh>();
    private TextMesh? _inputText;
    private RectTransform? _caretNode;
    private Font? _font;
    private float _wrapWidth;

    public CommandConsole() => _containsPointer = ContainsPointer;

    /// <summary>The console of the running scene, which handlers and late answers write to.</summary>
    public static CommandConsole? Instance { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The registered commands, in the order of registration.</summary>
    public IReadOnlyList<ConsoleCommand> Commands => _commands;

    /// <summary>The log, oldest line first (at most <see cref="MaxLines"/>).</summary>
    public IReadOnlyList<ConsoleLine> Lines => _lines;

    /// <summary>The lines run, oldest first.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>The line being typed at the prompt.</summary>
    public string InputLine => _line.ToString();

    /// <summary>The command now running, or last run.</summary>
    public ConsoleCommand? CurrentCommand { get; private set; }

    /// <summary>The command just typed was refused (its argument count) or one of its arguments does not read as asked.</summary>
    public bool IssuedError { get; private set; }

    /// <summary>The log's lines scrolled back from the newest.</summary>
    public int Scroll => _scroll;

    /// <summary>Adds a command; a name that is already taken keeps its first command (logged).</summary>
    public void RegisterCommand(string name, string help, int minArgs, int maxArgs, Action<CommandArg[]> handler)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains(' '))
            throw new ArgumentException("A console command needs a name of one word: \"" + name + "\"");
        if (_byName.ContainsKey(name) || IsBuiltIn(name))
        {
            Engine.Log.Warning("CommandConsole: the command " + name + " is registered already; the second one is left out");
            return;
        }
        var command = new ConsoleCommand(name, help, Math.Max(0, minArgs), Math.Max(minArgs, maxArgs), handler);
        _commands.Add(command);
        _byName[name] = command;
    }

    /// <summary>
    /// Adds every method of the set marked <see cref="ConsoleCommandAttribute"/>, in the order they are declared; an
    /// object registers its instance and static handlers, a type its static ones.
    /// </summary>
    public void RegisterCommands(object commandSet)
    {
        var type = commandSet as Type ?? commandSet.GetType();
        var target = commandSet is Type ? null : commandSet;
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
        Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var method in methods)
        {
            var mark = method.GetCustomAttribute<ConsoleCommandAttribute>();
            if (mark == null) continue;
            var parameters = method.GetParameters();
            if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(CommandArg[])
                || (!method.IsStatic && target == null))
                throw new ArgumentException("The console command " + type.Name + "." + method.Name
                                            + " must be a void method taking CommandArg[]" + (target == null ? " and static" : ""));
            var handler = (Action<CommandArg[]>)method.CreateDelegate(typeof(Action<CommandArg[]>), method.IsStatic ? null : target);
            RegisterCommand(mark.Name, mark.Help, mark.MinArgs, mark.MaxArgs, handler);
        }
    }

    public ConsoleCommand? FindCommand(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Writes a line of output to the log.</summary>
    public void Log(string text) => Add(ConsoleLineKind.Output, text);

    /// <summary>Writes an error to the log.</summary>
    public void LogError(string text) => Add(ConsoleLineKind.Error, text);

    /// <summary>Flags the running command's error and writes it to the log.</summary>
    public void IssueError(string text)
    {
        IssuedError = true;
        LogError((CurrentCommand != null ? CurrentCommand.Name + ": " : "") + text);
    }

    /// <summary>Runs a typed line as if Enter had been pressed on it: it goes to the log and the history first.</summary>
    public void Run(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return;
        Add(ConsoleLineKind.Input, Prompt + text);
        if (_history.Count == 0 || _history[^1] != text)
        {
            _history.Add(text);
            if (_history.Count > MaxHistory) _history.RemoveAt(0);
        }
        _historyAt = _history.Count;
        _scroll = 0;
        Execute(text);
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        BuildView();
        _view!.SetActive(true);
        Input.CaptureKeyboard(this);
        Input.AddPointerOverlay(_containsPointer);
        _rowsDirty = true;
        _blink = 0f;
        RefreshView();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _view?.SetActive(false);
        Input.ReleaseKeyboard(this);
        Input.RemovePointerOverlay(_containsPointer);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Empties the log.</summary>
    public void ClearLog()
    {
        _lines.Clear();
        _scroll = 0;
        _rowsDirty = true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Close();
        if (Instance == this) Instance = null;
    }

    protected internal override void Update()
    {
        if (Input.RawKeyDown(ToggleKey))
        {
            Toggle();
            return;
        }
        if (!IsOpen) return;
        // Text typed in the same frame as Enter belongs to the line that Enter runs.
        ReadTyped();
        ReadKeys();
        ReadWheel();
        _blink += Time.UnscaledDeltaTime;
        RefreshView();
    }

    private static bool IsBuiltIn(string name) =>
        string.Equals(name, HelpCommand, StringComparison.OrdinalIgnoreCase) || string.Equals(name, ClearCommand, StringComparison.OrdinalIgnoreCase);

    private void Execute(string text)
    {
        var words = Split(text);
        if (words.Count == 0) return;
        var name = words[0];
        IssuedError = false;
        if (string.Equals(name, HelpCommand, StringComparison.OrdinalIgnoreCase))
        {
            CurrentCommand = null;
            WriteHelp();
            return;
        }
        if (string.Equals(name, ClearCommand, StringComparison.OrdinalIgnoreCase))
        {
            CurrentCommand = null;
            ClearLog();
            return;
        }
        if (!_byName.TryGetValue(name, out var command))
        {
            CurrentCommand = null;
            IssuedError = true;
            LogError("Unknown command: " + name + ". Type " + HelpCommand + " for the list");
            return;
        }
        CurrentCommand = command;
        var count = words.Count - 1;
        if (count < command.MinArgs || count > command.MaxArgs)
        {
            IssueError("takes " + (command.MaxArgs == 0 ? "no arguments" : command.ArgsText) + ", " + count + " given");
            return;
        }
        var args = new CommandArg[count];
        for (var i = 0; i < count; i++) args[i] = new CommandArg(words[i + 1], this);
        try
        {
            command.Handler(args);
        }
        catch (Exception e)
        {
            // A refused value (a negative balance, an unknown purchase) is the developer's to read, not a crash.
            LogError(command.Name + " failed: " + e.Message);
            Engine.Log.Exception(e);
        }
    }

    private void WriteHelp()
    {
        var width = 0;
        foreach (var c in _commands) width = Math.Max(width, c.Name.Length);
        Log("Commands:");
        foreach (var c in _commands)
        {
            var args = c.ArgsText;
            Log("  " + c.Name.PadRight(width) + "  " + c.Help + (args.Length > 0 ? " (" + args + ")" : ""));
        }
        Log("Also: " + HelpCommand + ", " + ClearCommand);
    }

    /// <summary>Words separated by spaces; double quotes group words (and may hold nothing).</summary>
    private static List<string> Split(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var c in text)
        {
            if (c == '"')
            {
                quoted = !quoted;
                any = true;
                continue;
            }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) words.Add(word.ToString());
                word.Clear();
                any = false;
                continue;
            }
            word.Append(c);
            any = true;
        }
        if (any) words.Add(word.ToString());
        return words;
    }

    private void Add(ConsoleLineKind kind, string text)
    {
        foreach (var part in text.Replace("\r", "").Split('\n'))
        {
            _lines.Add(new ConsoleLine(kind, part));
            if (_lines.Count > MaxLines) _lines.RemoveAt(0);
        }
        if (kind == ConsoleLineKind.Error) Engine.Log.Warning("Console: " + text);
        else Engine.Log.Info("Console: " + text);
        _rowsDirty = true;
    }

    // ---- typing ----

    private void ReadKeys()
    {
        if (Input.RawKeyDown(Key.Enter))
        {
            var text = _line.ToString();
            SetLine("");
            Run(text);
        }
        if (Input.RawKeyDown(Key.Escape))
        {
            if (_line.Length > 0) SetLine("");
            else Close();
        }
        if (Input.RawKeyDown(Key.Backspace) && _caret > 0)
        {
            _line.Remove(--_caret, 1);
            _blink = 0f;
        }
        if (Input.RawKeyDown(Key.Delete) && _caret < _line.Length) _line.Remove(_caret, 1);
        if (Input.RawKeyDown(Key.Left)) MoveCaret(_caret - 1);
        if (Input.RawKeyDown(Key.Right)) MoveCaret(_caret + 1);
        if (Input.RawKeyDown(Key.Home)) MoveCaret(0);
        if (Input.RawKeyDown(Key.End)) MoveCaret(_line.Length);
        if (Input.RawKeyDown(Key.Up) && _history.Count > 0)
        {
            _historyAt = Math.Max(0, _historyAt - 1);
            SetLine(_history[_historyAt]);
        }
        if (Input.RawKeyDown(Key.Down) && _historyAt < _history.Count)
        {
            _historyAt++;
            SetLine(_historyAt < _history.Count ? _history[_historyAt] : "");
        }
    }

    private void ReadTyped()
    {
        var typed = Input.RawInputString;
        foreach (var c in typed)
        {
            // The toggle key's own character, and anything that is no printable text, never goes in.
            if (c == '`' || char.IsControl(c)) continue;
            _line.Insert(_caret++, c);
            _blink = 0f;
        }
    }

    private void ReadWheel()
    {
        var wheel = Input.RawScroll.Y;
        if (wheel == 0f || _camera == null || _panel == null || !OverlayUi.Contains(_camera, _panel, Input.MousePosition)) return;
        _scroll += wheel > 0f ? WheelLines : -WheelLines;
        _rowsDirty = true;
    }

    private void SetLine(string text)
    {
        _line.Clear();
        _line.Append(text);
        _caret = _line.Length;
        _blink = 0f;
    }

    private void MoveCaret(int at)
    {
        _caret = Math.Clamp(at, 0, _line.Length);
        _blink = 0f;
    }

    private bool ContainsPointer(Vector2 screen) =>
        IsOpen && _camera != null && _panel != null && OverlayUi.Contains(_camera, _panel, screen);

    // ---- drawing ----

    private void BuildView()
    {
        if (_view != null) return;
        _font = FontLibrary.Monospace;
        _view = SceneObject.CreateChild("View");
        _view.Layer = OverlayUi.Layer;
        // Far to the side of the game's world, so no game camera ever sees its texts.
        var canvas = OverlayUi.Screen(_view, "Console", 1000f, -50000f, out var camera);
        _camera = camera;
        var root = canvas.SceneObject;

        _panel = OverlayUi.Node(root, "Panel", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, PanelHeight));
        OverlayUi.Solid(_panel, PanelColor);
        var panel = _panel.SceneObject;

        var title = OverlayUi.Node(panel, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, TitleHeight));
        OverlayUi.Solid(title, TitleColor);
        var name = OverlayUi.Node(title.SceneObject, "Name", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Padding, 0f));
        OverlayUi.Label(name, _font, 24f, AccentColor).Text = "Console";
        var hint = OverlayUi.Node(title.SceneObject, "Hint", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Padding, 0f));
        OverlayUi.Label(hint, _font, 18f, HintColor, HorizontalTextAlignment.Right).Text =
            "` close   Enter run   Up/Down history   wheel scroll   help lists the commands";

        _logArea = OverlayUi.Node(panel, "Log", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2(0f, (InputHeight - TitleHeight) / 2f), new Vector2(-2f * Padding, -(TitleHeight + InputHeight + 16f)));
        var rows = Math.Max(1, (int)((PanelHeight - TitleHeight - InputHeight - 16f) / LineHeight));
        _rowTexts = new TextMesh[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = OverlayUi.Node(_logArea.SceneObject, "Row" + i, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, i * LineHeight), new Vector2(0f, LineHeight));
            _rowTexts[i] = OverlayUi.Label(row, _font, FontSize, OutputColor);
        }

        var bar = OverlayUi.Node(panel, "InputBar", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(0f, InputHeight));
        OverlayUi.Solid(bar, InputBarColor);
        var accent = OverlayUi.Node(bar.SceneObject, "Accent", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(0f, 2f));
        OverlayUi.Solid(accent, AccentColor.WithAlpha(0.6f));
        var input = OverlayUi.Node(bar.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Padding, 0f));
        _inputText = OverlayUi.Label(input, _font, 24f, OutputColor);
        _inputText.Overflow = TextOverflowMode.Truncate;
        _caretNode = OverlayUi.Node(bar.SceneObject, "Caret", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(Padding, 0f), new Vector2(3f, 28f));
        OverlayUi.Solid(_caretNode, AccentColor);
        var edge = OverlayUi.Node(panel, "Edge", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, 3f));
        OverlayUi.Solid(edge, AccentColor);
        canvas.Refresh();
    }

    private void RefreshView()
    {
        if (_view == null || _font == null || _logArea == null) return;
        var width = _logArea.Rect.Width;
        if (width != _wrapWidth)
        {
            _wrapWidth = width;
            _rowsDirty = true;
        }
        if (_rowsDirty) BuildRows();
        var visible = _rowTexts.Length;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _rows.Count - visible));
        for (var i = 0; i < visible; i++)
        {
            var index = _rows.Count - 1 - _scroll - i;
            var text = _rowTexts[i];
            if (index < 0)
            {
                text.Text = "";
                continue;
            }
            var (line, kind) = _rows[index];
            text.Text = line;
            text.Color = kind switch
            {
                ConsoleLineKind.Input => InputColor,
                ConsoleLineKind.Error => ErrorColor,
                _ => OutputColor,
            };
        }
        var typed = _line.ToString();
        _inputText!.Text = Prompt + typed;
        var caretX = Padding + OverlayUi.Width(_font, 24f, Prompt + typed, Prompt.Length + _caret);
        _caretNode!.AnchoredPosition = new Vector2(caretX, 0f);
        _caretNode.SceneObject.SetActive(_blink % 1f < 0.6f);
    }

    /// <summary>The log cut into rows that fit the width; a fixed-width font makes it a count of characters.</summary>
    private void BuildRows()
    {
        _rowsDirty = false;
        _rows.Clear();
        var advance = Math.Max(1f, _font!.GetAdvance('M') * FontSize);
        var perRow = Math.Max(20, (int)(_wrapWidth / advance));
        foreach (var line in _lines)
        {
            var text = line.Text;
            if (text.Length <= perRow)
            {
                _rows.Add((text, line.Kind));
                continue;
            }
            for (var at = 0; at < text.Length; at += perRow)
                _rows.Add((text.Substring(at, Math.Min(perRow, text.Length - at)), line.Kind));
        }
    }
}
