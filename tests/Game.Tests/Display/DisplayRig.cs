using Engine;
using Engine.Headless;
using Game.Tests.Resources.Support;
using Game.Tests.Support;
using Games.Engines.Resources;
using Match3.Scripts.Assistants.Sound;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;
using WubTweens;

namespace Game.Tests.Display;

/// <summary>
/// A headless board display over the game's real resources: the catalogue, the views bundle and the art it depends
/// on, loaded once and kept while no other test resets the resource manager. Each rig has a fresh engine, tween
/// engine and board view "Board/FieldView"; the clock steps whole milliseconds, so the tween engine's timings are exact.
/// </summary>
internal sealed class DisplayRig : IDisposable
{
    public const float Millisecond = 0.001f;

    private static readonly string[] Resources = LoadList();

    private readonly bool _logToConsole;

    /// <param name="warmUpViews">Whether built boards fill the view pools as in the game (off: most tests build a board and look at it).</param>
    public DisplayRig(float frameSeconds = Millisecond, bool render = false, bool warmUpViews = false)
    {
        _logToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        WubTween.ResetAll();
        Host = HeadlessHost.Create(out _, frameSeconds);
        Host.RenderEnabled = render;
        Host.AddFrameService(WubTween.Update);
        EnsureResources();
        Log.ClearKept();

        ChipFaller.AnimData = new FallAnimationData();
        Effect.ClearCache();
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;
        ViewsFactory.Instantiate = id => Res.Prefabs.Instantiate(id);
        CompleteLevelEffectViewSprite.Texts = id => Games.Game.Texts.Get(id);

        Parent = new SceneObject("Board");
        View = Parent.CreateChild("FieldView").AddComponent<FieldView>();
        View.Random = new UniformRandom(7);
        View.WarmUpViews = warmUpViews;
        Sounds = new RecordingSounds();
        View.Init(Sounds, "");
    }

    public EngineHost Host { get; }

    public SceneObject Parent { get; }

    public FieldView View { get; }

    public RecordingSounds Sounds { get; }

    public FieldEffects Effects => View.Effects;

    /// <summary>Milliseconds stepped so far.</summary>
    public int Ms { get; private set; }

    public IReadOnlyList<string> Errors => Log.Errors.ToList();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Ms++;
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Round(seconds * 1000f));

    /// <summary>Steps until the condition holds and returns the milliseconds that took (fails past the budget).</summary>
    public int MsUntil(Func<bool> condition, int budgetMs = 20000)
    {
        var start = Ms;
        while (!condition())
        {
            Assert.True(Ms - start < budgetMs, "the condition did not hold within " + budgetMs + " ms");
            Step();
        }
        return Ms - start;
    }

    /// <summary>A board from an ASCII fixture, shown by this rig's view.</summary>
    public Field Board(string ascii, BoardBuilder? builder = null)
    {
        var field = (builder ?? new BoardBuilder()).View(View).Build(ascii);
        Construct(field);
        return field;
    }

    /// <summary>A shipped level built on a board shown by this rig's view, its empty board cells filled with chips.</summary>
    public Field Level(string id, int seed = 3)
    {
        var texts = TextFiles.FromData();
        var field = new Field(9, 9, View, texts) { Random = new UniformRandom(seed) };
        field.Constructor.ConstructLevel(Match3LevelData.Create(texts, id));
        BoardScene.FillEmptyCells(field, new UniformRandom(seed));
        Construct(field);
        return field;
    }

    /// <summary>Plays the construct effect for the board and lets it complete.</summary>
    public void Construct(Field field)
    {
        var effect = (ConstructFieldEffect)Effects.Create(EffectType.CONSTRUCT_FIELD);
        effect.Start(field);
        Step(2);
    }

    public T Create<T>(EffectType type) where T : Effect => (T)Effects.Create(type);

    public void Dispose()
    {
        View.Clear();
        Effect.ClearCache();
        FieldViewSettings.Instance.Clear();
        WubTween.ResetAll();
        Log.WriteToConsole = _logToConsole;
    }

    private static string[] LoadList()
    {
        var list = new List<string> { FieldViewSettings.FileName, Match3BaseResources.FileName };
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "match3", "match3_base_resources.json")));
        foreach (var id in doc.RootElement.EnumerateArray()) list.Add(id.GetString()!);
        return list.ToArray();
    }

    private void EnsureResources()
    {
        if (Res.Prefabs.Has("m3_item_simple_chip") && Res.TextFiles.Has(FieldViewSettings.FileName) && Res.Sprites.Has("cell_light")) return;
        Res.ResetAll();
        var routines = new SceneObject("Main").AddComponent<ResRoutineHost>();
        Res.Init(RepoPaths.Data + "/", false, "0", routines);
        var done = false;
        Res.Assets.LoadSettings("resources_common", () => done = true);
        StepUntil(() => done);
        var loader = ResLoader.Create();
        loader.Add(Resources);
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(() => loaded);
        loader.Kill();
    }

    private void StepUntil(Func<bool> condition)
    {
        Assert.True(Host.StepUntil(condition, 200000), "the resources did not load");
    }
}

/// <summary>Sounds the board played, in order.</summary>
internal sealed class RecordingSounds : SoundAssistant
{
    public RecordingSounds() : base(() => null)
    {
    }

    public List<string> Played { get; } = new();

    public override void PlaySound(string id, bool loop) => Played.Add(id);

    public override void StopSound(string id)
    {
    }
}
