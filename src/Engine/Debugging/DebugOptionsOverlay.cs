/*
 * Turns marked members of plain objects into a clickable panel. Adding or removing a container
 * rebuilds the flat option and category lists through DebugOption.Of and marks the layout dirty;
 * Layout then binds a fixed set of rows and a growing set of tabs to the selected category,
 * starting at the scroll offset. While the panel is open, Update lays out if needed, lets
 * ReadPointer turn the wheel and clicks into scrolling, tab changes or Use, and ends with
 * RefreshView, which reads the values again and paints hover and status. The view is built on the
 * first Open, and later calls to Open and Close only show and hide it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Debugging;

/// <summary>
/// The developer's options panel, opened and closed with F1 at the right of the screen. Option containers are plain
/// objects whose public properties and parameterless methods marked <see cref="DebugOptionAttribute"/> show as
/// options grouped by category: a number with step buttons (Shift steps ten times as far), a switch, or a button.
/// The categories are tabs on the left; the options of the chosen one are listed on the right, scrolled with the
/// wheel. Values are read again every frame; what a change or a button raises shows in the status line. While open
/// the panel keeps the pointer over it from the game.
/// </summary>
public sealed class DebugOptionsOverlay : Component
{
    public const Key ToggleKey = Key.F1;
    public const string ObjectName = "[DebugOptions]";
    /// <summary>
    /// Multiplies the step count, not the step itself: with a Step of 0.5, a Shift click asks for
    /// 10 steps and moves the number by 5.
    /// </summary>
    public const int FastSteps = 10;

    public const float PanelWidth = 840f;
    public const float RowHeight = 56f;

    private const float Margin = 20f;
    private const float HeaderHeight = 64f;
    private const float StatusHeight = 56f;
    private const float Inset = 16f;
    private const float TabWidth = 262f;
    private const float TabHeight = 50f;
    private const float Gap = 6f;
    private const float SmallButton = 52f;
    private const float ValueWidth = 110f;
    private const float SwitchWidth = 124f;

    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.13f, 0.98f);
    private static readonly Color HeaderColor = new(0.11f, 0.15f, 0.27f, 1f);
    private static readonly Color TabColor = new(0.14f, 0.19f, 0.31f, 1f);
    private static readonly Color TabSelectedColor = new(0.22f, 0.50f, 0.92f, 1f);
    private static readonly Color RowColor = new(0.09f, 0.12f, 0.21f, 1f);
    private static readonly Color RowAltColor = new(0.11f, 0.14f, 0.24f, 1f);
    private static readonly Color StepColor = new(0.24f, 0.30f, 0.46f, 1f);
    private static readonly Color ButtonColor = new(0.18f, 0.44f, 0.86f, 1f);
    private static readonly Color OnColor = new(0.20f, 0.68f, 0.38f, 1f);
    private static readonly Color OffColor = new(0.32f, 0.34f, 0.42f, 1f);
    private static readonly Color TextColor = new(0.93f, 0.95f, 0.98f, 1f);
    private static readonly Color HintColor = new(0.58f, 0.65f, 0.78f, 1f);
    private static readonly Color AccentColor = new(0.30f, 0.75f, 1f, 1f);
    private static readonly Color ErrorColor = new(1f, 0.52f, 0.46f, 1f);
    private static readonly Color OkColor = new(0.55f, 0.90f, 0.62f, 1f);

    /// <summary>
    /// The order of this list decides the order of the options, and through them the order of the
    /// tabs.
    /// </summary>
    private readonly List<object> _containers = new();
    private readonly List<DebugOption> _options = new();
    private readonly List<string> _categories = new();
    /// <summary>
    /// Refilled by Layout from the selected category, so it follows a change of selection or
    /// containers only after the next layout.
    /// </summary>
    private readonly List<DebugOption> _shown = new();
    /// <summary>
    /// Grows to the largest number of categories laid out so far and does not shrink; Layout hides
    /// the tabs that are spare.
    /// </summary>
    private readonly List<Tab> _tabs = new();
    /// <summary>
    /// Kept in a field so that Open and Close hand the same delegate to the input's list of pointer
    /// overlays.
    /// </summary>
    private readonly Func<Vector2, bool> _containsPointer;
    /// <summary>
    /// Empty until BuildView has measured how many rows fit; after that the same rows are bound
    /// again to other options as the list scrolls.
    /// </summary>
    private Row[] _rows = Array.Empty<Row>();
    private string? _selected;
    /// <summary>
    /// Index in _shown of the option in the top row. ReadPointer may push it one past either end;
    /// Layout clamps it before it is used.
    /// </summary>
    private int _scroll;
    /// <summary>
    /// Set by whatever changes the options, selection or scroll, and cleared by Layout, so tabs and
    /// rows are bound again only when something has changed.
    /// </summary>
    private bool _layoutDirty = true;

    private SceneObject? _view;
    private Camera? _camera;
    private RectTransform? _panel;
    private RectTransform? _tabsArea;
    private RectTransform? _scrollTrack;
    private RectTransform? _scrollThumb;
    private TextMesh? _statusText;
    private Font? _font;

    public DebugOptionsOverlay() => _containsPointer = ContainsPointer;

    /// <summary>The overlay of the running scene, when one was made.</summary>
    public static DebugOptionsOverlay? Current { get; private set; }

    public bool IsOpen { get; private set; }

    public IReadOnlyList<object> Containers => _containers;

    /// <summary>Every option of every container, the containers in the order they were added.</summary>
    public IReadOnlyList<DebugOption> Options => _options;

    /// <summary>The categories in the order their first option came.</summary>
    public IReadOnlyList<string> Categories => _categories;

    /// <summary>The category whose options are listed.</summary>
    public string? SelectedCategory => _selected;

    /// <summary>The options listed now, top first; the wheel moves <see cref="ScrollOffset"/> through them.</summary>
    public IReadOnlyList<DebugOption> ShownOptions => _shown;

    public int ScrollOffset => _scroll;

    /// <summary>The last change or press and how it went.</summary>
    public string Status { get; private set; } = "";

    public bool StatusIsError { get; private set; }

    /// <summary>The camera the panel is drawn with, once it has been opened.</summary>
    public Camera? Camera => _camera;

    /// <summary>The overlay of the scene, made on first use as an object of its own.</summary>
    public static DebugOptionsOverlay GetOrCreate()
    {
        // The static reference may still hold an overlay that is destroyed or belongs to another
        // scene, so both are checked before it is reused. A new component becomes Current through
        // Awake.
        var current = Current;
        if (current != null && !current.IsDestroyed && current.SceneObject.Scene == Scene.Current) return current;
        return new SceneObject(ObjectName).AddComponent<DebugOptionsOverlay>();
    }

    public void AddOptionContainer(object container)
    {
        // Contains and Remove compare with Equals, so a container type that overrides it counts as
        // added already when an equal one is in the list.
        if (_containers.Contains(container)) return;
        _containers.Add(container);
        // The rebuild makes new DebugOption objects for the other containers too, so an option
        // fetched earlier is no longer the one bound to a row.
        RebuildOptions();
    }

    public void RemoveOptionContainer(object container)
    {
        if (!_containers.Remove(container)) return;
        RebuildOptions();
    }

    public DebugOption? Find(string category, string name)
    {
        // The match is exact, case included, and with two containers offering the same category
        // and name, the one added first wins.
        foreach (var o in _options)
            if (o.Category == category && o.Name == name) return o;
        return null;
    }

    public List<DebugOption> OptionsOf(string category)
    {
        var list = new List<DebugOption>();
        foreach (var o in _options)
            if (o.Category == category) list.Add(o);
        return list;
    }

    public void SelectCategory(string category)
    {
        // An unknown category is ignored. Selecting the current one again also does nothing, which
        // keeps its scroll position.
        if (!_categories.Contains(category) || _selected == category) return;
        _selected = category;
        _scroll = 0;
        _layoutDirty = true;
    }

    /// <summary>
    /// Uses an option as its control would: a number moves by <paramref name="steps"/> steps, a switch turns over, a
    /// button is pressed. What it raises is caught and shown as the status; true when it went through.
    /// </summary>
    public bool Use(DebugOption option, int steps = 1)
    {
        // The value text is read back after the change, so a setter that limits its input shows
        // the value really kept. That read is inside the try as well: a getter that raises turns
        // the use into a failure even though the setter has run. DebugOption unwraps reflection
        // errors, so the message is the member's own.
        try
        {
            switch (option.Kind)
            {
                case DebugOptionKind.Number:
                    option.StepBy(steps);
                    SetStatus(option.Label + ": " + option.ValueText, false);
                    break;
                case DebugOptionKind.Switch:
                    option.Flip();
                    SetStatus(option.Label + ": " + option.ValueText, false);
                    break;
                // The step count has no meaning for a button, nor for the switch above, and is
                // ignored there.
                default:
                    option.Invoke();
                    SetStatus(option.Label + ": done", false);
                    break;
            }
            return true;
        }
        catch (Exception e)
        {
            SetStatus(option.Label + ": " + e.Message, true);
            Log.Warning("DebugOptions: " + option + " failed: " + e.Message);
            return false;
        }
    }

    public void Open()
    {
        // Without this check a second call would add the pointer overlay again.
        if (IsOpen) return;
        IsOpen = true;
        // Has to come before the view is activated, since on the first opening it is what creates
        // it.
        BuildView();
        _view!.SetActive(true);
        Input.AddPointerOverlay(_containsPointer);
        // Forces RefreshView to bind tabs and rows at once, so the panel is already filled in the
        // frame that opens it.
        _layoutDirty = true;
        RefreshView();
    }

    public void Close()
    {
        // Makes the call harmless on a closed panel, which OnDestroy relies on as it calls Close
        // in either state.
        if (!IsOpen) return;
        IsOpen = false;
        _view?.SetActive(false);
        Input.RemovePointerOverlay(_containsPointer);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>The control of a listed option (a number's plus, or with <paramref name="minus"/> its minus), or none.</summary>
    public RectTransform? FindControl(DebugOption option, bool minus = false)
    {
        // Options are compared by reference, so one kept from before a rebuild is not found. The
        // result is also null for an option scrolled out of the rows, for a closed panel (its rows
        // are not active in the hierarchy) and for a number that cannot be written, whose step
        // buttons are hidden.
        foreach (var row in _rows)
        {
            if (row.Option != option || !row.Node.SceneObject.ActiveInHierarchy) continue;
            return option.Kind switch
            {
                DebugOptionKind.Number => option.CanWrite ? minus ? row.Minus.Node : row.Plus.Node : null,
                DebugOptionKind.Switch => row.Switch.Node,
                _ => row.Button.Node,
            };
        }
        return null;
    }

    /// <summary>The tab of a category, once the panel has been opened.</summary>
    public RectTransform? FindTab(string category)
    {
        // The active check matters beyond a closed panel: a spare tab that Layout has hidden still
        // carries the category it last showed.
        foreach (var tab in _tabs)
            if (tab.Category == category && tab.Control.Node.SceneObject.ActiveInHierarchy) return tab.Control.Node;
        return null;
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        // Takes the pointer overlay out of the input, which would otherwise keep calling into a
        // destroyed component.
        Close();
        // A newer overlay may have taken over Current in its Awake; that one must stay.
        if (Current == this) Current = null;
    }

    protected internal override void Update()
    {
        if (Input.RawKeyDown(ToggleKey))
        {
            Toggle();
            // Open has already laid out and refreshed the view, and after Close there is nothing
            // to draw, so the rest of the frame is skipped.
            return;
        }
        if (!IsOpen) return;
        // Comes before the pointer is read, so a click is tested against rows bound to the present
        // options and not to those of a removed container.
        if (_layoutDirty) Layout();
        ReadPointer();
        RefreshView();
    }

    private void RebuildOptions()
    {
        _options.Clear();
        _categories.Clear();
        foreach (var container in _containers)
        {
            foreach (var option in DebugOption.Of(container))
            {
                _options.Add(option);
                if (!_categories.Contains(option.Category)) _categories.Add(option.Category);
            }
        }
        // The selection survives a rebuild as long as its category still has an option. Otherwise
        // the first category is taken, or null when there are none, and the list starts at the
        // top.
        if (_selected == null || !_categories.Contains(_selected))
        {
            _selected = _categories.Count > 0 ? _categories[0] : null;
            _scroll = 0;
        }
        _layoutDirty = true;
    }

    private void SetStatus(string text, bool error)
    {
        // Only stores the result; RefreshView puts it on screen, so Use also works while the panel
        // has never been opened.
        Status = text;
        StatusIsError = error;
    }

    // ---- pointer ----

    private bool ContainsPointer(Vector2 screen) =>
        IsOpen && _camera != null && _panel != null && OverlayUi.Contains(_camera, _panel, screen);

    private void ReadPointer()
    {
        if (_camera == null || _panel == null) return;
        var pointer = Input.MousePosition;
        var over = OverlayUi.Contains(_camera, _panel, pointer);
        var wheel = Input.RawScroll.Y;
        if (over && wheel != 0f)
        {
            // One row per frame with wheel movement, whatever its size; a positive wheel moves
            // towards the top of the list. At offset 0 this gives -1, which the Layout below
            // brings back to 0.
            _scroll += wheel > 0f ? -1 : 1;
            _layoutDirty = true;
            // Done at once so that a click in the same frame hits the options now under the
            // pointer.
            Layout();
        }
        if (!over || !Input.RawMouseButtonDown(0)) return;
        foreach (var tab in _tabs)
        {
            if (!tab.Control.Contains(_camera, pointer)) continue;
            SelectCategory(tab.Category);
            // Layout may add to _tabs, the list being walked here, so the method has to return
            // straight after it; going on with the loop would throw.
            Layout();
            return;
        }
        var fast = Input.RawKey(Key.LeftShift) || Input.RawKey(Key.RightShift);
        foreach (var row in _rows)
        {
            var option = row.Option;
            if (option == null) continue;
            // A row holds the controls of all kinds in overlapping places, so the kind is tested
            // along with the rectangle; otherwise a click on a number's plus could also count as
            // one on the hidden switch.
            if (option.Kind == DebugOptionKind.Number && option.CanWrite)
            {
                if (row.Minus.Contains(_camera, pointer)) Use(option, fast ? -FastSteps : -1);
                else if (row.Plus.Contains(_camera, pointer)) Use(option, fast ? FastSteps : 1);
                else continue;
                // One click uses one option. A miss takes the continue above and tries the next
                // row.
                return;
            }
            if (option.Kind == DebugOptionKind.Switch && row.Switch.Contains(_camera, pointer) && option.CanWrite)
            {
                Use(option);
                return;
            }
            if (option.Kind == DebugOptionKind.Button && row.Button.Contains(_camera, pointer))
            {
                Use(option);
                return;
            }
        }
    }

    // ---- drawing ----

    private void BuildView()
    {
        // The view is kept for the component's life, so rows, tabs and measured sizes come from
        // the first opening.
        if (_view != null) return;
        _font = FontLibrary.Default;
        _view = SceneObject.CreateChild("View");
        _view.Layer = OverlayUi.Layer;
        var canvas = OverlayUi.Screen(_view, "DebugOptions", 1001f, -80000f, out var camera);
        _camera = camera;

        // Held to the right edge and stretched over the screen's height less a margin of 20 at top
        // and bottom; the width stays 840.
        _panel = OverlayUi.Node(canvas.SceneObject, "Panel", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f),
            new Vector2(-Margin, 0f), new Vector2(PanelWidth, -2f * Margin));
        OverlayUi.Solid(_panel, PanelColor);
        var panel = _panel.SceneObject;

        var header = OverlayUi.Node(panel, "Header", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, HeaderHeight));
        OverlayUi.Solid(header, HeaderColor);
        var title = OverlayUi.Node(header.SceneObject, "Title", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Inset, 0f));
        OverlayUi.Label(title, FontLibrary.DefaultBold, 28f, AccentColor).Text = "Debug options";
        var hint = OverlayUi.Node(header.SceneObject, "Hint", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Inset, 0f));
        OverlayUi.Label(hint, _font, 18f, HintColor, HorizontalTextAlignment.Right).Text = "F1 close   Shift: steps of ten   wheel scroll";
        var accent = OverlayUi.Node(header.SceneObject, "Accent", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(0f, 3f));
        OverlayUi.Solid(accent, AccentColor);

        // Starts 64 + 16 = 80 below the panel's top and is 64 + 56 + 32 = 152 shorter than the
        // panel, which leaves 16 free above the status bar. The rows area and the scroll track use
        // the same vertical sums.
        _tabsArea = OverlayUi.Node(panel, "Tabs", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(Inset, -(HeaderHeight + Inset)), new Vector2(TabWidth, -(HeaderHeight + StatusHeight + 2f * Inset)));
        // With the panel 840 wide, the rows begin at 32 + 262 = 294 and are 840 - 324 = 516 wide,
        // ending at 810. The track takes 822 to 828, so 12 stay free between them.
        var rowsArea = OverlayUi.Node(panel, "Rows", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f),
            new Vector2(2f * Inset + TabWidth, -(HeaderHeight + Inset)),
            new Vector2(-(3f * Inset + TabWidth + 14f), -(HeaderHeight + StatusHeight + 2f * Inset)));

        _scrollTrack = OverlayUi.Node(panel, "ScrollTrack", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 1f),
            new Vector2(-Inset + 4f, -(HeaderHeight + Inset)), new Vector2(6f, -(HeaderHeight + StatusHeight + 2f * Inset)));
        OverlayUi.Solid(_scrollTrack, RowColor);
        _scrollThumb = OverlayUi.Node(_scrollTrack.SceneObject, "Thumb", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(0f, 40f));
        OverlayUi.Solid(_scrollThumb, AccentColor);

        // The row count below depends on the height of the rows area, so the canvas is laid out
        // before that is read.
        canvas.Refresh();
        // There is one gap fewer than there are rows, hence the gap added before dividing. A
        // height of 700 gives 706 / 62, so 11 rows, which take 11 * 56 + 10 * 6 = 676; a twelfth
        // would need 738. An area too low for one row still gets one.
        var rowCount = Math.Max(1, (int)((rowsArea.Rect.Height + Gap) / (RowHeight + Gap)));
        _rows = new Row[rowCount];
        for (var i = 0; i < rowCount; i++) _rows[i] = new Row(rowsArea.SceneObject, i, _font);

        var status = OverlayUi.Node(panel, "Status", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(0f, StatusHeight));
        OverlayUi.Solid(status, HeaderColor);
        var statusText = OverlayUi.Node(status.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(-2f * Inset, 0f));
        _statusText = OverlayUi.Label(statusText, _font, 20f, HintColor);
        // Lays out the rows and the status bar, which were made after the first refresh.
        canvas.Refresh();
    }

    /// <summary>Tabs for the categories and the rows bound to the options of the chosen one, from the scroll offset.</summary>
    private void Layout()
    {
        _layoutDirty = false;
        if (_view == null || _tabsArea == null || _font == null) return;
        // Adds just the missing tabs, each 50 + 6 = 56 below the one before; existing ones are
        // given new categories in the loop that follows.
        while (_tabs.Count < _categories.Count)
        {
            var i = _tabs.Count;
            var node = OverlayUi.TopLeft(_tabsArea.SceneObject, "Tab" + i, new Vector2(0f, i * (TabHeight + Gap)), new Vector2(TabWidth, TabHeight));
            _tabs.Add(new Tab(new Control(node, TabColor, _font, 22f, HorizontalTextAlignment.Left, 16f)));
        }
        for (var i = 0; i < _tabs.Count; i++)
        {
            var tab = _tabs[i];
            var shown = i < _categories.Count;
            tab.Control.Node.SceneObject.SetActive(shown);
            if (!shown) continue;
            tab.Category = _categories[i];
            tab.Control.Text.Text = OverlayUi.Words(tab.Category);
            // Changes the base colour only; the next Hover paints it.
            tab.Control.BaseColor = tab.Category == _selected ? TabSelectedColor : TabColor;
        }

        _shown.Clear();
        if (_selected != null) _shown.AddRange(OptionsOf(_selected));
        // Must follow the refill, as the limit depends on the new count: 15 options in 11 rows
        // allow offsets 0 to 4, and a list that fits allows only 0.
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _shown.Count - _rows.Length));
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = _scroll + i;
            // Rows past the end of the list are bound to null and hide. The shade goes by the
            // row's place and not by the option, so the stripes stand still while the list
            // scrolls.
            _rows[i].Bind(index < _shown.Count ? _shown[index] : null, i % 2 == 0 ? RowColor : RowAltColor);
        }

        var track = _scrollTrack!;
        var more = _shown.Count > _rows.Length;
        track.SceneObject.SetActive(more);
        if (more)
        {
            var height = track.Rect.Height;
            // The cast keeps this from being an integer division, which would give 0 whenever the
            // track is shown.
            var part = (float)_rows.Length / _shown.Count;
            // The thumb covers the visible share of the track: 11 rows of 22 options on a track of
            // 600 give 300. At the last offset, 11, it sits 600 * 11 / 22 = 300 down and ends at
            // the bottom. The minimum of 24 keeps it visible in long lists.
            _scrollThumb!.SizeDelta = new Vector2(0f, MathF.Max(24f, height * part));
            _scrollThumb.AnchoredPosition = new Vector2(0f, -height * _scroll / _shown.Count);
        }
    }

    private void RefreshView()
    {
        if (_view == null || _camera == null) return;
        // A button pressed in this frame may have added or removed containers, so the rows are
        // bound again before their values are read.
        if (_layoutDirty) Layout();
        var pointer = Input.MousePosition;
        foreach (var tab in _tabs) tab.Control.Hover(_camera, pointer);
        foreach (var row in _rows) row.Refresh(_camera, pointer);
        if (_statusText != null)
        {
            // The counts stand here until the first use of an option; from then on the last result
            // stays until another replaces it.
            _statusText.Text = Status.Length > 0 ? Status : _options.Count + " options in " + _categories.Count + " categories";
            _statusText.Color = Status.Length == 0 ? HintColor : StatusIsError ? ErrorColor : OkColor;
        }
    }

    /// <summary>A pressable rectangle with a text on it, lighter while the pointer is over it.</summary>
    private sealed class Control
    {
        /// <summary>
        /// The padding is taken off both sides of the text: the tabs pass 16, so their text area is
        /// 32 narrower than the tab.
        /// </summary>
        public Control(RectTransform node, Color color, Font font, float size, HorizontalTextAlignment alignment, float padding = 0f)
        {
            Node = node;
            Image = OverlayUi.Solid(node, color);
            BaseColor = color;
            var textNode = OverlayUi.Node(node.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(-2f * padding, 0f));
            Text = OverlayUi.Label(textNode, font, size, TextColor, alignment);
        }

        public RectTransform Node { get; }

        public Image Image { get; }

        public TextMesh Text { get; }

        /// <summary>
        /// The colour without the pointer over it. Setting it does not repaint; Hover does.
        /// </summary>
        public Color BaseColor { get; set; }

        public bool Contains(Camera camera, Vector2 screen) => OverlayUi.Contains(camera, Node, screen);

        public void Hover(Camera camera, Vector2 screen)
        {
            // Starts from the base colour each time, so the lightening does not add up over
            // frames. Each channel is capped at 1: the selected tab's blue, 0.92 + 0.1, becomes 1
            // and not 1.02.
            var c = BaseColor;
            Image.Color = Contains(camera, screen) ? new Color(MathF.Min(1f, c.R + 0.08f), MathF.Min(1f, c.G + 0.08f), MathF.Min(1f, c.B + 0.1f), c.A) : c;
        }
    }

    private sealed class Tab
    {
        public Tab(Control control) => Control = control;

        public Control Control { get; }

        /// <summary>
        /// Filled in by Layout and overwritten when the categories move to other tabs.
        /// </summary>
        public string Category { get; set; } = "";
    }

    /// <summary>One listed option: its label, and the controls of every kind, of which the option's own are shown.</summary>
    private sealed class Row
    {
        public Row(SceneObject parent, int index, Font font)
        {
            // Y grows upwards, so rows further down get a negative offset: row 2 sits at -2 * 62 =
            // -124.
            Node = OverlayUi.Node(parent, "Row" + index, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -index * (RowHeight + Gap)), new Vector2(0f, RowHeight));
            Background = OverlayUi.Solid(Node, RowColor);
            var o = Node.SceneObject;
            // Counted from the row's right edge, Plus takes 16 to 68, the value 74 to 184 and
            // Minus 190 to 242. The label ends at 248, a gap of 6 before Minus, so changing one of
            // these widths moves the sums of the others.
            var label = OverlayUi.Node(o, "Label", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f),
                new Vector2(Inset, 0f), new Vector2(-(Inset + 2f * SmallButton + ValueWidth + 3f * Gap + Inset), 0f));
            Label = OverlayUi.Label(label, font, 21f, TextColor);

            var right = new Vector2(1f, 0.5f);
            Plus = new Control(OverlayUi.Node(o, "Plus", right, right, right, new Vector2(-Inset, 0f), new Vector2(SmallButton, RowHeight - 12f)),
                StepColor, font, 28f, HorizontalTextAlignment.Center);
            Plus.Text.Text = "+";
            var valueNode = OverlayUi.Node(o, "Value", right, right, right, new Vector2(-(Inset + SmallButton + Gap), 0f),
                new Vector2(ValueWidth, RowHeight - 12f));
            Value = OverlayUi.Label(valueNode, font, 22f, AccentColor, HorizontalTextAlignment.Center);
            Minus = new Control(OverlayUi.Node(o, "Minus", right, right, right, new Vector2(-(Inset + SmallButton + ValueWidth + 2f * Gap), 0f),
                new Vector2(SmallButton, RowHeight - 12f)), StepColor, font, 28f, HorizontalTextAlignment.Center);
            Minus.Text.Text = "-";
            // Shares its right edge with Plus and lies over part of the value, which works because
            // Bind shows the controls of one kind at a time.
            Switch = new Control(OverlayUi.Node(o, "Switch", right, right, right, new Vector2(-Inset, 0f), new Vector2(SwitchWidth, RowHeight - 12f)),
                OffColor, font, 21f, HorizontalTextAlignment.Center);
            // Spans the row less 8 on either side and carries the option's name itself, so Bind
            // hides the label for this kind.
            Button = new Control(OverlayUi.Node(o, "Button", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f),
                Vector2.Zero, new Vector2(-2f * Inset / 2f, RowHeight - 10f)), ButtonColor, font, 21f, HorizontalTextAlignment.Center);
        }

        public RectTransform Node { get; }

        public Image Background { get; }

        public TextMesh Label { get; }

        public TextMesh Value { get; }

        public Control Minus { get; }

        public Control Plus { get; }

        public Control Switch { get; }

        public Control Button { get; }

        /// <summary>
        /// Null while the row is hidden; ReadPointer and Refresh skip such a row.
        /// </summary>
        public DebugOption? Option { get; private set; }

        public void Bind(DebugOption? option, Color background)
        {
            Option = option;
            // Hiding the node hides its controls too, so for null their own states can stay as
            // they were until the next option is bound.
            Node.SceneObject.SetActive(option != null);
            if (option == null) return;
            Background.Color = background;
            var number = option.Kind == DebugOptionKind.Number;
            Label.SceneObject.SetActive(option.Kind != DebugOptionKind.Button);
            Label.Text = option.Label;
            Value.SceneObject.SetActive(number);
            // A number without a public setter keeps its value text but gets no step buttons.
            Minus.Node.SceneObject.SetActive(number && option.CanWrite);
            Plus.Node.SceneObject.SetActive(number && option.CanWrite);
            Switch.Node.SceneObject.SetActive(option.Kind == DebugOptionKind.Switch);
            Button.Node.SceneObject.SetActive(option.Kind == DebugOptionKind.Button);
            Button.Text.Text = option.Label;
        }

        public void Refresh(Camera camera, Vector2 pointer)
        {
            var option = Option;
            if (option == null) return;
            switch (option.Kind)
            {
                case DebugOptionKind.Number:
                    Value.Text = Read(option);
                    Minus.Hover(camera, pointer);
                    Plus.Hover(camera, pointer);
                    break;
                case DebugOptionKind.Switch:
                    // Only the text for true counts as on; anything else, the question mark of a
                    // getter that raised included, shows as Off.
                    var on = Read(option) == "On";
                    Switch.Text.Text = on ? "On" : "Off";
                    Switch.BaseColor = on ? OnColor : OffColor;
                    Switch.Hover(camera, pointer);
                    break;
                default:
                    Button.Hover(camera, pointer);
                    break;
            }
        }

        /// <summary>The value's text; a getter that raises shows a question mark rather than stopping the panel.</summary>
        private static string Read(DebugOption option)
        {
            try
            {
                return option.ValueText;
            }
            catch (Exception e)
            {
                Log.Warning("DebugOptions: " + option + " cant be read: " + e.Message);
                return "?";
            }
        }
    }
}
