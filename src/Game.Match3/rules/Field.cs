using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Blockers;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Falling;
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
/// other, and refers to the board's display and the services the game hands in. The display may be absent (the
/// board that only lists a level's tasks, the bot's board).
/// </summary>
public sealed class Field
{
    /// <summary>
    /// Builds the aggregate in its fixed order; the settings and the grid come first, since the controllers read
    /// them when they are made (the hit queue copies the hit order, the faller and the reshuffler size their arrays
    /// by the number of cells).
    /// </summary>
    public Field(int maxCols, int maxRows, IFieldDisplay? view, ITextFiles texts, FieldServices? services = null)
    {
        View = view;
        Texts = texts;
        Services = services ?? FieldServices.None;
        Settings = new FieldSettings();
        Settings.Init(texts);
        Cells = new FieldCells(this, maxCols, maxRows);
        Items = new FieldItems(this);
        LosingLogic = new LosingLogic(this);
        Constructor = new FieldConstructor(this);
        Cleaner = new FieldCleaner(this);
        Score = new FieldScore(this);
        Swapper = new Swapper(this);
        Faller = new Faller(this);
        Colorizer = new ChipColorizer(this);
        Matches = new FieldMatches(this);
        HintFinder = new HintFinder(this);
        EmittersRules = new FieldEmitters(this);
        Receivers = new FieldReceivers(this);
        LiftRules = new LiftRules(this);
        Cocoons = new FieldCocoons(this);
        Steps = new FieldSteps(this);
        Tasks = new FieldTasks(this);
        Reshuffler = new Reshuffler(this);
        LastBlast = new LastBlastLogic(this);
        HitQueue = new HitQueueController(this);
        Lifts = new FieldLifts(this);
        Boosters = new FieldBoosters(this);
        Teleports = new FieldTeleports(this);
        Sands = new FieldSands(this);
    }

    public IFieldDisplay? View { get; }

    /// <summary>What the game hands the rules: sequence host, interface, sounds, statistics, caption, taps, icons.</summary>
    public FieldServices Services { get; }

    /// <summary>The loaded texts the board reads its settings and the default level from.</summary>
    public ITextFiles Texts { get; }

    /// <summary>The uniform random source of the board's rules; unseeded in play, seeded in tests.</summary>
    public IUniformRandom Random { get; set; } = UniformRandom.Shared;

    public FieldCells Cells { get; }
    public FieldSettings Settings { get; }
    public LosingLogic LosingLogic { get; }
    public ChipColorizer Colorizer { get; }
    public IFieldConstructor Constructor { get; }
    public FieldEmitters EmittersRules { get; }
    public FieldReceivers Receivers { get; }
    public LiftRules LiftRules { get; }
    public Faller Faller { get; }
    public HintFinder HintFinder { get; }
    public FieldItems Items { get; }
    public FieldLifts Lifts { get; }
    public FieldMatches Matches { get; }
    public Reshuffler Reshuffler { get; }
    public LastBlastLogic LastBlast { get; }
    public HitQueueController HitQueue { get; }
    public FieldCleaner Cleaner { get; }
    public FieldSteps Steps { get; }
    public Swapper Swapper { get; }
    public FieldTasks Tasks { get; }
    public FieldBoosters Boosters { get; }
    public FieldCocoons Cocoons { get; }
    public FieldTeleports Teleports { get; }
    public FieldSands Sands { get; }
    public FieldScore Score { get; }

    /// <summary>A board effect from the display's registry; none when the board has no display.</summary>
    public IEffect? CreateEffect(EffectType type) => View?.Effects.Create(type);

    public T? CreateEffect<T>(EffectType type) where T : class, IEffect
    {
        var effect = CreateEffect(type);
        return effect == null ? null : (T)effect;
    }

    /// <summary>
    /// Empties the cells and items and returns every controller to its state after construction, in the fixed
    /// order. The boosters keep their pool; prestart boosters still waiting to appear are dropped.
    /// </summary>
    public void Clear()
    {
        View?.Clear();
        Cells.Clear();
        Items.Clear();
        Constructor.Clear();
        Score.Clear();
        Swapper.Clear();
        Faller.Clear();
        Colorizer.Clear();
        Matches.Clear();
        HintFinder.Clear();
        EmittersRules.Clear();
        Receivers.Clear();
        LiftRules.Clear();
        Cocoons.Clear();
        Steps.Clear();
        Tasks.Clear();
        Reshuffler.Clear();
        LastBlast.Clear();
        HitQueue.Clear();
        Lifts.Clear();
        LosingLogic.Clear();
        Cleaner.Clear();
        Teleports.Clear();
        Sands.Clear();
        Boosters.Clear();
    }

    public void ClearCache()
    {
        View?.ClearCache();
        Items.ClearCache();
        Boosters.ClearCache();
        Tasks.ClearCache();
    }
}
