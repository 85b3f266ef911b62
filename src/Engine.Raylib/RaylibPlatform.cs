using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop backend: a resizable window showing the 1920 x 1080 reference screen with letterbox bars. Each frame
/// is drawn straight into the window's letterbox at its own pixel size (the reference stays the coordinate space; the
/// drawer scales every corner and mask into it). Drawing at the window's size rather than the reference's, and with
/// no frame-sized copy, keeps a software rasteriser's fill work to what is shown. Input is read
/// from the window and converted into reference-screen pixels (Y up). Only one can be open at a time; every call must
/// come from the thread that opened it.
/// </summary>
public sealed partial class RaylibPlatform : IPlatform, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Match-3";

    /// <summary>Longest frame time handed to the game: a stalled window (dragged, debugged) does not leap ahead.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private static RaylibPlatform? _open;

    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly SpriteShader _shader;
    private readonly FrameDrawer _drawer;
    // Only for reading frames back (tests, captures): the frame itself is drawn straight into the window.
    private RenderTexture2D _target;
    private RenderFrame? _lastFrame;
    private Letterbox _letterbox;
    private int _windowWidth = -1;
    private int _windowHeight = -1;
    private float _dpi = 96f;
    private string _title;
    private int _appliedFrameRate = -1;
    private bool _drawnSincePoll;
    private bool _captureWindow;
    private bool _closed;
    private readonly X11ButtonTaps? _taps;
    private readonly int[] _quietPolls = new int[InputState.ButtonCount];
    private bool _warnedTarget;
    private TextureDecodeAhead? _decodeAhead;
    private Action<Rendering.Texture>? _onTextureDrawSoon;
    private Action<Rendering.Texture>? _onTextureCreated;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when it cannot open.</summary>
    public RaylibPlatform(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle,
        bool resizable = true)
    {
        if (_open != null) throw new InvalidOperationException("A window is already open");
        if (!HasDisplay(out var reason)) throw new InvalidOperationException($"Cannot open the window: {reason}");
        _title = string.IsNullOrEmpty(title) ? DefaultTitle : title;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(resizable ? ConfigFlags.ResizableWindow : 0);
        using (var x11 = X11Connection.Hold(out var refused))
        {
            if (x11 == null && refused.Length > 0) throw new InvalidOperationException($"Cannot open the window: {refused}");
            Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), _title);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Cannot open the window: no usable display or OpenGL 3.3 context");
        _open = this;
        try
        {
            Raylib.SetWindowMinSize(320, 180);
            // Escape is a game key (back); only the window's close button closes.
            Raylib.SetExitKey(KeyboardKey.Null);
            _shader = new SpriteShader();
            _drawer = new FrameDrawer(_textures, _fonts, _shader);
            ApplyFrameRate();
            UpdateWindowSize();
            _taps = X11ButtonTaps.TryCreate();
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open, OpenGL via raylib");
        }
        catch
        {
            CloseNative();
            throw;
        }
    }

    public string Name => "raylib";

    /// <summary>The window's title.</summary>
    public string Title
    {
        get => _title;
        set
        {
            _title = string.IsNullOrEmpty(value) ? DefaultTitle : value;
            if (!_closed) Raylib.SetWindowTitle(_title);
        }
    }

    public bool CloseRequested => !_closed && Raylib.WindowShouldClose();

    /// <summary>Where the reference screen sits in the window now.</summary>
    public Letterbox Letterbox => _letterbox;

    public int WindowWidth => _windowWidth;

    public int WindowHeight => _windowHeight;

    /// <summary>Width in pixels the frame is drawn at: the letterbox's width.</summary>
    public int FrameWidth => _letterbox.Width;

    /// <summary>Height in pixels the frame is drawn at: the letterbox's height.</summary>
    public int FrameHeight => _letterbox.Height;

    public double LastPresentSeconds { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int QuadsDrawn => _drawer.QuadsDrawn;

    /// <summary>Commands of the last frame that lay wholly off the screen and were skipped.</summary>
    public int QuadsCulled => _drawer.QuadsCulled;

    /// <summary>Commands of the last frame wholly under a later opaque rectangle, skipped.</summary>
    public int QuadsCovered => _drawer.QuadsCovered;

    /// <summary>Runs of one texture and state the last frame was drawn in (at most its draw calls).</summary>
    public int DrawRuns => _drawer.Runs;

    /// <summary>
    /// Whether textures drop their encoded files once uploaded: on for the game's one window; off by default, since a
    /// texture drawn by a later window needs its file again.
    /// </summary>
    public bool ReleaseTextureFiles
    {
        get => _textures.ReleaseEncodedAfterUpload;
        set => _textures.ReleaseEncodedAfterUpload = value;
    }

    /// <summary>Whether a font's file is given back once its glyphs are in this window's atlas (the game's).</summary>
    public bool ReleaseFontFiles
    {
        get => _fonts.ReleaseFilesAfterLoad;
        set => _fonts.ReleaseFilesAfterLoad = value;
    }

    /// <summary>
    /// Scale at which image files go to the GPU and fonts are rasterised (at most 1); 1 by default.
    /// <see cref="MonitorScale"/> is the most a window on this monitor ever shows the reference screen at, so
    /// uploading at it loses nothing on screen. Set before the first draw: what is already on the GPU stays as it is.
    /// </summary>
    public float TextureUploadScale
    {
        get => _textures.UploadScale;
        set
        {
            _textures.UploadScale = value > 0f && value < 1f ? value : 1f;
            _fonts.Scale = _textures.UploadScale;
        }
    }

    /// <summary>Window pixels per reference pixel of a letterbox filling the current monitor, at most 1.</summary>
    public float MonitorScale
    {
        get
        {
            if (_closed) return 1f;
            var monitor = Raylib.GetCurrentMonitor();
            var w = Raylib.GetMonitorWidth(monitor);
            var h = Raylib.GetMonitorHeight(monitor);
            if (w <= 0 || h <= 0) return 1f;
            var box = Letterbox.Fit(w, h);
            return MathF.Min(1f, box.Scale);
        }
    }

    /// <summary>
    /// Whether image files are decoded on a worker thread as soon as their textures are made, so a picture's first
    /// draw only uploads it: on for the game's one window, off by default. Textures made before it is on decode when
    /// first drawn, as do all while it is off.
    /// </summary>
    public bool DecodeTexturesAhead
    {
        get => _decodeAhead != null;
        set
        {
            if (_closed || value == (_decodeAhead != null)) return;
            if (value)
            {
                _decodeAhead = new TextureDecodeAhead(() => _textures.UploadScale);
                _onTextureCreated = _decodeAhead.Enqueue;
                Rendering.Texture.EncodedCreated = _onTextureCreated;
                _onTextureDrawSoon = _decodeAhead.EnqueueToUpload;
                Rendering.Texture.DrawSoon = _onTextureDrawSoon;
                _textures.DecodeAhead = _decodeAhead;
            }
            else
            {
                StopDecodingAhead();
            }
        }
    }

    /// <summary>The worker of <see cref="DecodeTexturesAhead"/>, while it is on (tests).</summary>
    internal TextureDecodeAhead? TextureDecoder => _decodeAhead;

    private void StopDecodingAhead()
    {
        if (Rendering.Texture.EncodedCreated == _onTextureCreated) Rendering.Texture.EncodedCreated = null;
        if (Rendering.Texture.DrawSoon == _onTextureDrawSoon) Rendering.Texture.DrawSoon = null;
        _onTextureDrawSoon = null;
        _onTextureCreated = null;
        _textures.DecodeAhead = null;
        _decodeAhead?.Dispose();
        _decodeAhead = null;
    }

    /// <summary>Bytes of texture pixels currently held on the GPU.</summary>
    public long TextureBytesOnGpu => _textures.LiveBytes;

    /// <summary>Textures currently held on the GPU.</summary>
    public int TexturesOnGpu => _textures.LiveCount;

    /// <summary>The whole window as it looked at the end of the last frame drawn after <see cref="RequestWindowCapture"/>.</summary>
    public Screenshot? LastWindowCapture { get; private set; }

    /// <summary>Whether a window can be opened here: on Linux an X11 or Wayland display must be named.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no DISPLAY is set (run under a desktop or xvfb-run)";
            return false;
        }
        // A local display ":N" must have its server's socket; remote displays are taken on trust.
        if (display.StartsWith(':'))
        {
            var number = display.AsSpan(1);
            var dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                reason = $"DISPLAY {display} has no X server";
                return false;
            }
        }
        return true;
    }

    public float NextFrameDelta()
    {
        if (_closed) return 0f;
        ApplyFrameRate();
        var dt = Raylib.GetFrameTime();
        if (!(dt >= 0f)) dt = 0f;
        return MathF.Min(dt, MaxFrameDelta);
    }

    public void PollInput(InputState input)
    {
        if (_closed) return;
        // Events are polled at the end of each drawn frame; a frame the game did not draw still needs them.
        if (!_drawnSincePoll) Raylib.PollInputEvents();
        _drawnSincePoll = false;
        UpdateWindowSize();

        input.MousePosition = _letterbox.WindowToScreen(Raylib.GetMousePosition());
        input.Scroll += Raylib.GetMouseWheelMoveV();
        ReadButton(input, 0, MouseButton.Left);
        ReadButton(input, 1, MouseButton.Right);
        ReadButton(input, 2, MouseButton.Middle);
        AddQuickClicks(input);

        input.Keys.Clear();
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (key, code) = pairs[i];
            if (Raylib.IsKeyDown(code)) input.Keys.Add(key);
            if (Raylib.IsKeyPressed(code)) input.KeysPressed.Add(key);
        }
        // Keys pressed and released between two frames show only in raylib's queue.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < pairs.Length; i++)
                if ((int)pairs[i].Raylib == code) input.KeysPressed.Add(pairs[i].Key);
        }
        Span<char> utf16 = stackalloc char[2];
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(ch, out var rune) || Rune.IsControl(rune)) continue;
            var n = rune.EncodeToUtf16(utf16);
            input.Typed.Append(utf16[..n]);
        }
    }

    /// <summary>
    /// A press and release that came in one of raylib's polls leave no trace in its button states; the X server's
    /// raw events still count them. Such a click over the focused window becomes a press and a release in one frame.
    /// A button raylib saw move in the last polls is left to raylib, so no click is counted twice.
    /// </summary>
    private void AddQuickClicks(InputState input)
    {
        if (_taps == null) return;
        _taps.Drain();
        var over = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        for (var i = 0; i < InputState.ButtonCount; i++)
        {
            if (input.Held[i] || input.Pressed[i] || input.Released[i])
            {
                _quietPolls[i] = 0;
                continue;
            }
            if (_quietPolls[i] < int.MaxValue) _quietPolls[i]++;
            if (!over || _quietPolls[i] < 2 || _taps.Presses[i] == 0 || _taps.Releases[i] == 0) continue;
            input.Pressed[i] = true;
            input.Released[i] = true;
            _quietPolls[i] = 0;
        }
    }

    private static void ReadButton(InputState input, int index, MouseButton button)
    {
        input.Held[index] = Raylib.IsMouseButtonDown(button);
        if (Raylib.IsMouseButtonPressed(button)) input.Pressed[index] = true;
        if (Raylib.IsMouseButtonReleased(button)) input.Released[index] = true;
    }

    public void Render(RenderFrame frame)
    {
        if (_closed) return;
        _textures.SweepDisposed();
        UpdateWindowSize();
        _lastFrame = frame;

        Raylib.BeginDrawing();
        ColorClear.Clear(Raylib_cs.Color.Black);
        var box = _letterbox;
        if (box.Width > 0 && box.Height > 0)
        {
            // Drawn straight into the window's letterbox: no frame-sized copy for the rasteriser to fill.
            var glY = _windowHeight - box.Y - box.Height;
            BeginViewport(box.X, glY, box.Width, box.Height, frame.ClearColor);
            _drawer.Draw(frame, box.Width, box.Height);
            EndViewport(_windowWidth, _windowHeight);
        }
        if (_captureWindow)
        {
            _captureWindow = false;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            LastWindowCapture = Screenshot.FromImage(image, rowsFromBottom: false, 1f, 1f);
            Raylib.UnloadImage(image);
        }
        // Swapping waits for the rasteriser to finish the frame and then for the frame rate's pace.
        var presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        _drawnSincePoll = true;
        if (_textures.TakeDecodedSinceLastCall()) HeapTrim.Run();
    }

    /// <summary>
    /// Points drawing at the window region whose bottom-left is (<paramref name="x"/>, <paramref name="glY"/>) in GL
    /// pixels, with a Y-down projection of its own size, and clears it to <paramref name="clear"/>.
    /// </summary>
    private static void BeginViewport(int x, int glY, int width, int height, Engine.Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, width, height);
        var (r, g, b, _) = clear.ToBytes();
        ColorClear.Clear(new Raylib_cs.Color(r, g, b, (byte)255));
        Rlgl.DisableScissorTest();
    }

    /// <summary>Gives the whole <paramref name="width"/> x <paramref name="height"/> window back to raylib's drawing.</summary>
    private static void EndViewport(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Asks the next <see cref="Render"/> to read the whole window back into <see cref="LastWindowCapture"/>.</summary>
    public void RequestWindowCapture() => _captureWindow = true;

    /// <summary>
    /// The last drawn frame at the letterbox's size (rows from the top), drawn again into a render texture and read
    /// back, so the window's own buffers need not survive the swap; its <see cref="Screenshot.GetPixelYUp"/> takes
    /// reference-screen coordinates.
    /// </summary>
    public Screenshot CaptureFrame()
    {
        if (_closed) throw new InvalidOperationException("The window is closed");
        if (!EnsureCaptureTarget()) throw new InvalidOperationException("Cannot create a frame buffer to read the frame from");
        var frame = _lastFrame ?? new RenderFrame();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        int drawn = _drawer.QuadsDrawn, culled = _drawer.QuadsCulled, covered = _drawer.QuadsCovered, runs = _drawer.Runs;
        Raylib.BeginTextureMode(_target);
        var (r, g, b, _) = frame.ClearColor.ToBytes();
        ColorClear.Clear(new Raylib_cs.Color(r, g, b, (byte)255));
        _drawer.Draw(frame, w, h);
        Raylib.EndTextureMode();
        _drawer.RestoreCounts(drawn, culled, covered, runs);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // The render texture's first row is the bottom of the reference screen.
            return Screenshot.FromImage(image, rowsFromBottom: true, w / (float)Screen.ReferenceWidth,
                h / (float)Screen.ReferenceHeight);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Changes the window's size in window pixels.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (_closed) return;
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        UpdateWindowSize();
    }

    /// <summary>Frees the GPU copies of every texture and font and closes the window.</summary>
    public void Shutdown()
    {
        if (_closed) return;
        StopDecodingAhead();
        _textures.Clear();
        _fonts.Clear();
        _shader.Unload();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        CloseNative();
        Log.Info("Window closed");
    }

    public void Dispose() => Shutdown();

    private void CloseNative()
    {
        _closed = true;
        _taps?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        if (_open == this) _open = null;
    }

    /// <summary>
    /// Makes the render texture frames are read back through the letterbox's size, rebuilding it when the window was
    /// resized; false when the GPU refused it (the old one, if any, is kept).
    /// </summary>
    private bool EnsureCaptureTarget()
    {
        var w = Math.Max(1, _letterbox.Width);
        var h = Math.Max(1, _letterbox.Height);
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return true;
        var next = Raylib.LoadRenderTexture(w, h);
        if (next.Id == 0)
        {
            // Asked again each frame; said once.
            if (!_warnedTarget) Log.Error($"Cannot create a {w}x{h} frame buffer; the last one is kept");
            _warnedTarget = true;
            return _target.Id != 0;
        }
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = next;
        return true;
    }

    private void ApplyFrameRate()
    {
        var fps = Time.TargetFrameRate;
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    private void UpdateWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // The engine host resets the screen statics when it starts, so they are written every time.
        Screen.WindowWidth = w;
        Screen.WindowHeight = h;
        if (w != _windowWidth || h != _windowHeight)
        {
            _windowWidth = w;
            _windowHeight = h;
            _letterbox = Letterbox.Fit(w, h);
            var scale = Raylib.GetWindowScaleDPI().X;
            _dpi = 96f * (scale > 0f ? scale : 1f);
        }
        Screen.Dpi = _dpi;
    }
}
