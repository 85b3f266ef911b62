/*
 * Builds live lift rules from level records and keeps each in two collections that Set and Clear
 * change together: a dictionary for lookup by id and a list for the walking order.
 */
namespace Match3.Scripts.Logic.Lifts;

/// <summary>The level's lift rules by id, walked in insertion order.</summary>
public sealed class LiftRules : Controller
{
    public readonly Dictionary<int, LiftRule> Rules = new();
    private readonly List<LiftRule> _ordered = new();

    public LiftRules(Field field)
        : base(field)
    {
    }

    /// <summary>A later record with the same id replaces the earlier rule.</summary>
    public void Set(IEnumerable<LiftRuleData> records)
    {
        foreach (var data in records)
        {
            var rule = new LiftRule();
            rule.SetFromLiftRuleData(data);
            // A replacement takes the old rule's place: ids 5, 7, 5 leave the order 5, 7, with 5
            // built from the last record.
            if (Rules.TryGetValue(rule.Id, out var old)) _ordered[_ordered.IndexOf(old)] = rule;
            else _ordered.Add(rule);
            Rules[rule.Id] = rule;
        }
    }

    /// <summary>
    /// On a miss, rule is null despite its non-null type.
    /// </summary>
    public bool TryGet(int id, out LiftRule rule) => Rules.TryGetValue(id, out rule!);

    public LiftRule Get(int id)
    {
        if (Rules.TryGetValue(id, out var rule)) return rule;
        throw new KeyNotFoundException("No lift rule with id = " + id);
    }

    public IReadOnlyList<LiftRule> All => _ordered;

    /// <summary>
    /// Runs lazily, so adding or clearing rules during the walk makes its next step throw.
    /// </summary>
    public IEnumerable<LiftRule> GetSnakes()
    {
        foreach (var rule in _ordered)
        {
            if (rule.IsSnake) yield return rule;
        }
    }

    public IEnumerable<LiftRule> GetNormalLifts()
    {
        foreach (var rule in _ordered)
        {
            if (!rule.IsSnake) yield return rule;
        }
    }

    public override void Clear()
    {
        Rules.Clear();
        _ordered.Clear();
    }
}
