using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Blockers;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Matches;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Logic.Score;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Logic.Teleports;
using Randoms;

namespace Match3.Scripts.Logic;

/// <summary>
/// The board aggregate of one level: it creates and owns every field controller, through which they reach each
/// other, and refers to the board view. The view may be absent (the board that only lists a level's tasks).
/// </summary>
public sealed class Field
{
    /// <summary>Builds the aggregate; the settings and the grid come first, since the controllers read them.</summary>
    public Field(int maxCols, int maxRows, FieldView? view, ITextFiles texts)
    {
        View = view;
        Texts = texts;
        Settings = new FieldSettings();
        Settings.Init(texts);
        Cells = new FieldCells(this, maxCols, maxRows);
        Items = new FieldItems(this);
        Constructor = new FieldConstructor(this);
        Cleaner = new FieldCleaner(this);
        Score = new FieldScore(this);
        Matches = new FieldMatches(this);
        EmittersRules = new FieldEmitters(this);
        Receivers = new FieldReceivers(this);
        LiftRules = new LiftRules(this);
        Cocoons = new FieldCocoons(this);
        Steps = new FieldSteps(this);
        Tasks = new FieldTasks(this);
        LastBlast = new LastBlastLogic(this);
        HitQueue = new HitQueueController(this);
        Lifts = new FieldLifts(this);
        Teleports = new FieldTeleports(this);
        Sands = new FieldSands(this);
    }

    public FieldView? View { get; }

    /// <summary>The loaded texts the board reads its settings and the default level from.</summary>
    public ITextFiles Texts { get; }

    /// <summary>The uniform random source of the board's rules; unseeded in play, seeded in tests.</summary>
    public IUniformRandom Random { get; set; } = UniformRandom.Shared;

    public FieldCells Cells { get; }
    public FieldSettings Settings { get; }
    public IFieldConstructor Constructor { get; }
    public FieldEmitters EmittersRules { get; }
    public FieldReceivers Receivers { get; }
    public LiftRules LiftRules { get; }
    public FieldItems Items { get; }
    public FieldLifts Lifts { get; }
    public FieldMatches Matches { get; }
    public LastBlastLogic LastBlast { get; }
    public HitQueueController HitQueue { get; }
    public FieldCleaner Cleaner { get; }
    public FieldSteps Steps { get; }
    public FieldTasks Tasks { get; }
    public FieldCocoons Cocoons { get; }
    public FieldTeleports Teleports { get; }
    public FieldSands Sands { get; }
    public FieldScore Score { get; }

    /// <summary>A board effect from the view's registry; none when the board has no view.</summary>
    public Effect? CreateEffect(EffectType type) => View?.Effects.Create(type);

    public T? CreateEffect<T>(EffectType type) where T : Effect
    {
        var effect = CreateEffect(type);
        return effect == null ? null : (T)effect;
    }

    /// <summary>Empties the cells and items and returns every controller to its state after construction.</summary>
    public void Clear()
    {
        View?.Clear();
        Cells.Clear();
        Items.Clear();
        Constructor.Clear();
        Score.Clear();
        Matches.Clear();
        EmittersRules.Clear();
        Receivers.Clear();
        LiftRules.Clear();
        Cocoons.Clear();
        Steps.Clear();
        Tasks.Clear();
        LastBlast.Clear();
        HitQueue.Clear();
        Lifts.Clear();
        Cleaner.Clear();
        Teleports.Clear();
        Sands.Clear();
    }

    public void ClearCache()
    {
        View?.ClearCache();
        Items.ClearCache();
        Tasks.ClearCache();
    }
}
