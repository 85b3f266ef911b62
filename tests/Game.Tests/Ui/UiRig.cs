using System.Numerics;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.Headless;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Game.Tests.Registry;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Resources;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Game.Tests.Ui;

/// <summary>
/// A fresh game with the interface root on the headless host: a UI camera, a canvas with its "Panels" child, an
/// event system, the registry's per-frame update after the scene (input lock, tweens), 10 ms frames, the sounds
/// and music managers with silent clips, and resources served from memory: a template or sprite registered here
/// is in the catalogue, and a "slow" one arrives a set number of frames after it is asked for.
/// </summary>
internal sealed class UiRig : IDisposable
{
    public const float FrameSeconds = 0.01f;

    /// <summary>A button: a "Image" child with the highlight material and a "Text" caption.</summary>
    public const string ButtonTemplate = """
        { "name": "Btn", "rect": { "size": [200, 100] }, "components": [{ "type": "Games.UI.Widgets.WubButton" }],
          "children": [
            { "name": "Image", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [{ "type": "Image", "Sprite": "btn_n", "Material": "SpriteHighlight" }] },
            { "name": "Text", "rect": {}, "components": [{ "type": "TextMesh", "Text": "Ok", "Material": "GameFont BtnGreen" }] } ] }
        """;

    private readonly GameTestSupport _game;
    private readonly Dictionary<string, int> _slow = new();
    private readonly StringBuilder _catalogue = new();

    public UiRig()
    {
        _game = new GameTestSupport(FrameSeconds);
        ClearPools();
        _game.Host.AddFrameService(Games.Game.Update);
        var main = new SceneObject("Main");
        var routines = main.AddComponent<ResRoutineHost>();
        Res.Init("mem/", false, "0", routines);
        Res.Settings.RequestFactory = CreateRequest;

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        PanelsObject = canvasObject.CreateChild("Panels", rectTransform: true);
        PanelsObject.RectTransform!.Stretch();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Games.Game.Interfaces.Init(Canvas, Camera, PanelsObject.Transform);
        Games.Game.Mouse.Init(Events);

        ((SoundsManagerNative)Games.Game.Sounds).Init(main);
        ((MusicManagerNative)Games.Game.Music).Init(main);
        foreach (var sound in new[] { WubButton.ClickSound, PopupsSettings.AppearSound, BtnSound.PanelsSound })
            Res.AudioClips.Add(sound, AudioClip.Create(sound, 1, 1000, 100));
        Res.Materials.Add(SpriteMaterialName.Highlight, Highlight());
        Res.Materials.Add(FontMaterialName.BtnDisabled, new Material(FontMaterialName.BtnDisabled));
        Res.Materials.Add("GameFont BtnGreen", new Material("GameFont BtnGreen"));
        AddSprite("btn_n");
        AddSprite("btn_d");
        AddSprite(LoadingIcon.Texture);
        AddTemplate("Btn", ButtonTemplate);
        AddTemplate(BlackScreen.PrefabName, """
            { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [{ "type": "Image", "Color": "#000000" }, { "type": "Games.UI.Widgets.InteractiveObject" }] }
            """);
        AddTemplate(TestPopup.PopupName, """
            { "rect": { "size": [800, 600] }, "components": [{ "type": "Image" }],
              "children": [ { "name": "Frame", "rect": {}, "children": [ { "name": "Head", "rect": {} } ] },
                            { "name": "BtnClose", "rect": { "pos": [300, 200], "size": [100, 100] },
                              "components": [{ "type": "Games.UI.Widgets.WubButton" }],
                              "children": [ { "name": "Image", "rect": {}, "components": [{ "type": "Image", "Sprite": "btn_n", "Material": "SpriteHighlight" }] } ] } ] }
            """);
        // The canvas takes the screen's size in its first frame.
        _game.Host.Step();
        Log.ClearKept();
    }

    public Camera Camera { get; }

    public Engine.Headless.HeadlessPlatform Platform => _game.Platform;

    public Canvas Canvas { get; }

    public SceneObject PanelsObject { get; }

    public EventSystem Events { get; }

    public int FramesStepped { get; private set; }

    /// <summary>The paths the resources asked for, in order.</summary>
    public List<string> Requests { get; } = new();

    public static Material Highlight()
    {
        var m = new Material(SpriteMaterialName.Highlight);
        m.SetFloat(Material.HighlightPower, 0f);
        return m;
    }

    public static IReadOnlyList<string> Errors => GameTestSupport.LinesOf(LogLevel.Error).ToList();

    /// <summary>Registers catalogue nodes without files: they count as loaded once their dictionary holds them.</summary>
    public void AddCatalogue(params string[] ids)
    {
        var json = new StringBuilder("{\"Children\":[");
        for (var i = 0; i < ids.Length; i++)
        {
            if (i > 0) json.Append(',');
            json.Append("{\"Id\":\"").Append(ids[i]).Append("\"}");
        }
        Res.Assets.ReadSettings(json.Append("]}").ToString());
    }

    public void AddTemplate(string id, string json)
    {
        Res.Prefabs.Add(id, ObjectTemplate.Parse(json, id));
        AddCatalogue(id);
    }

    /// <summary>A template whose catalogue file arrives <paramref name="frames"/> frames after it is asked for.</summary>
    public void AddSlowTemplate(string id, string json, int frames)
    {
        Res.Prefabs.Add(id, ObjectTemplate.Parse(json, id));
        _slow["slow/" + id + ".json"] = frames;
        Res.Assets.ReadSettings("{\"Children\":[{\"Id\":\"" + id + "\",\"Path\":\"slow/" + id + ".json\",\"Version\":\"0\"}]}");
    }

    /// <summary>A catalogue node whose file arrives <paramref name="frames"/> frames after it is asked for.</summary>
    public void AddSlowCatalogue(string id, int frames)
    {
        _slow["slow/" + id + ".json"] = frames;
        Res.Assets.ReadSettings("{\"Children\":[{\"Id\":\"" + id + "\",\"Path\":\"slow/" + id + ".json\",\"Version\":\"0\"}]}");
    }

    public static Sprite AddSprite(string id)
    {
        var sprite = new Sprite(id, Texture.Solid(id, 4, 4, Color.White));
        Res.Sprites.Add(id, sprite);
        Res.Assets.ReadSettings("{\"Children\":[{\"Id\":\"" + id + "\"}]}");
        return sprite;
    }

    public void Step(int frames = 1)
    {
        _game.Host.StepFrames(frames);
        FramesStepped += frames;
    }

    /// <summary>Steps whole frames covering the milliseconds.</summary>
    public void StepMs(int ms) => Step(ms / 10);

    public T Instantiate<T>(string templateId) where T : class =>
        Res.Prefabs.Instantiate(templateId, PanelsObject.Transform)!.GetComponent<T>()!;

    public void Dispose()
    {
        BtnSound.CommonSoundsPreloaded = false;
        Screen.SafeArea = new Rect(0, 0, Screen.Width, Screen.Height);
        InteractiveObject.TutorialFading = () => Games.Game.Tutorial.IsFading;
        ShopPopup.OnChangeListeners.Clear();
        if (ShopPopup.Opened) ShopPopup.SetOpened(false);
        _game.Dispose();
        ClearPools();
    }

    /// <summary>The interface's static pools hold objects of the scene they were made in; each test starts empty.</summary>
    private static void ClearPools()
    {
        BlackScreen.Pool.Clear();
        LoadingIconImage.Pool.Clear();
        LoadingIconSprite.Pool.Clear();
        WubButtonEffect.Pool.Clear();
        WubButtonText.Pool.Clear();
    }

    private IResRequest CreateRequest(string url)
    {
        foreach (var (path, frames) in _slow)
        {
            if (!url.Contains(path, StringComparison.Ordinal)) continue;
            Requests.Add(path);
            return new Request(Time.FrameCount, frames, Encoding.UTF8.GetBytes("{}"));
        }
        Requests.Add(url);
        return new Request(Time.FrameCount, 1, null);
    }

    private sealed class Request(int madeAtFrame, int frames, byte[]? bytes) : IResRequest
    {
        public bool IsDone => Time.FrameCount >= madeAtFrame + Math.Max(1, frames);

        public string? Error => IsDone && bytes == null ? "HTTP/1.1 404 Not Found" : null;

        public float Progress => IsDone ? 1f : 0f;

        public byte[] Bytes => IsDone && bytes != null ? bytes : Array.Empty<byte>();

        public string Text => Encoding.UTF8.GetString(Bytes);

        public void Dispose()
        {
        }
    }
}
