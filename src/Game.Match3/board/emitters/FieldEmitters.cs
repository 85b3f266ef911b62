using Match3.Scripts.Data;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>
/// The level's emitter rules (the first is the default), the shooters' turns, and the destructible emitters that
/// disappear once their cell can be filled another way.
/// </summary>
public sealed class FieldEmitters : Controller
{
    private readonly Dictionary<int, EmitterRule> _rules = new();
    private readonly List<EmitterRule> _ordered = new();
    private EmitterRule? _defaultRule;

    public FieldEmitters(Field field)
        : base(field)
    {
    }

    /// <summary>Builds the rules in order; two rules with one id, or a rule without two chip colours, stop the build.</summary>
    public void InitByEmittersRulesData(EmitterRulesData data)
    {
        if (data.Rules == null) return;
        foreach (var ruleData in data.Rules)
        {
            if (_rules.ContainsKey(ruleData.Id))
                throw new LevelDataException("The level defines two emitter rules with the id " + ruleData.Id);
            if (ruleData.Colors.Count == 0)
                throw new LevelDataException("The emitter rule " + ruleData.Id + " has no colours");
            // Chips of one colour always match: the board would cascade for ever and the moves never end.
            if (CountColours(ruleData) < 2)
                throw new LevelDataException("The emitter rule " + ruleData.Id + " has only one chip colour; its chips would match for ever");
            var rule = new EmitterRule(Field);
            rule.InitByRuleData(ruleData);
            _rules.Add(rule.Id, rule);
            _ordered.Add(rule);
            _defaultRule ??= rule;
        }
    }

    private static int CountColours(EmitterRuleData rule)
    {
        var seen = new HashSet<ChipColor>();
        for (var i = 0; i < rule.Colors.Count; i++)
        {
            var color = rule.Colors[i].Color;
            if (color != ChipColor.NONE && color != ChipColor.EMITTER) seen.Add(color);
        }
        return seen.Count;
    }

    public bool TryGetRule(int id, out EmitterRule rule) => _rules.TryGetValue(id, out rule!);

    public EmitterRule GetRule(int id)
    {
        if (_rules.TryGetValue(id, out var rule)) return rule;
        throw new KeyNotFoundException("No emitter rule with id = " + id);
    }

    public EmitterRule GetDefaultRule() =>
        _defaultRule ?? throw new InvalidOperationException("The board has no emitter rules");

    public bool HasRules => _ordered.Count > 0;

    /// <summary>The rules in the order they were added.</summary>
    public IReadOnlyList<EmitterRule> GetAllRules() => _ordered;

    /// <summary>Prepares every rule's shooters, then checks the cells of the destructible emitters.</summary>
    public void Prepare()
    {
        for (var i = 0; i < _ordered.Count; i++) _ordered[i].Shooters.Prepare();
        foreach (var emitter in FindDestructibleEmitters()) emitter.CheckBlocksInCell();
    }

    public IEnumerable<Emitter> FindDestructibleEmitters()
    {
        foreach (var emitter in Find<Emitter>(ItemType.EMITTER))
        {
            if (emitter.Destructible) yield return emitter;
        }
    }

    public CellsSearch<Emitter> FindStationarEmitters() => Find<Emitter>(ItemType.EMITTER_STATIONAR);

    public void TryKillDestroyableEmitters(bool playEffect) => KillDestroyableEmitters(playEffect);

    public void OnDecSteps()
    {
        for (var i = 0; i < _ordered.Count; i++) _ordered[i].Shooters.OnDecSteps();
    }

    public void ShootItems()
    {
        for (var i = 0; i < _ordered.Count; i++) _ordered[i].Shooters.Shoot();
    }

    public void UpdateAfterStartMoveLift()
    {
        foreach (var emitter in FindStationarEmitters()) emitter.TryHide();
    }

    public void UpdateAfterCompleteMoveLift()
    {
        foreach (var emitter in FindStationarEmitters()) emitter.TryShow();
    }

    /// <summary>Column by column: a destructible emitter whose cell can be filled another way goes.</summary>
    private void KillDestroyableEmitters(bool playEffect)
    {
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                var emitter = cell.GetItem<Emitter>(ItemType.EMITTER);
                if (emitter == null || !emitter.Destructible) continue;
                if (!CellCanBeFilled(cell, false))
                {
                    emitter.CheckBlocksInCell();
                    if (playEffect) emitter.PlayUpdateEffect();
                }
                else if (playEffect)
                {
                    emitter.Hit(1);
                }
                else
                {
                    emitter.Kill(false);
                }
            }
        }
    }

    /// <summary>
    /// The cell lets chips fall and something other than a plain emitter (unless included) can fill it: a teleport
    /// exit, a stationary emitter, a lift, or a fillable cell above, above-left or above-right.
    /// </summary>
    public bool CellCanBeFilled(Cell? cell, bool includeNormalEmitter)
    {
        if (cell == null) return false;
        cell.Refresh();
        if (!cell.Cans.Fall) return false;
        if (cell.HasItem(ItemType.TELEPORT_FROM) || cell.HasItem(ItemType.EMITTER_STATIONAR) || cell.HasItem(ItemType.LIFT))
            return true;
        if (includeNormalEmitter && cell.HasItem(ItemType.EMITTER)) return true;
        return CellCanBeFilled(Cells.Find(cell.I, cell.J - 1), true)
               || CellCanBeFilled(Cells.Find(cell.I - 1, cell.J - 1), true)
               || CellCanBeFilled(Cells.Find(cell.I + 1, cell.J - 1), true);
    }

    public override void Clear()
    {
        _rules.Clear();
        _ordered.Clear();
        _defaultRule = null;
    }
}
