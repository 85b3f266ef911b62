/*
 * Keeps one emitter rule's shooters and passes each call on to them in list order. That order
 * matters in Shoot: the base Shooter draws from Field.Random and replaces chips on the board, so
 * an earlier shooter affects what a later one can pick.
 */
using Match3.Scripts.Logic.Emitters;

namespace Match3.Scripts.Logic.Shooters;

/// <summary>The shooters of one emitter rule, in record order.</summary>
public sealed class EmitterShooters : Controller
{
    private readonly List<Shooter> _shooters = new();

    public EmitterShooters(Field field, EmitterRule rule)
        : base(field)
    {
        Rule = rule;
    }

    public EmitterRule Rule { get; }

    /// <summary>
    /// Appends to the list, so a repeated call without Clear adds further shooters; null records
    /// are skipped.
    /// </summary>
    public void InitByShootersData(IEnumerable<ShooterData?> list)
    {
        foreach (var data in list)
        {
            if (data == null) continue;
            var shooter = ShootersFactory.CreateByType(data.Type);
            // Reborn comes first because Field and Rule are unset until it runs.
            shooter.Reborn(Field, Rule);
            shooter.InitByData(data);
            _shooters.Add(shooter);
        }
    }

    public IReadOnlyList<Shooter> GetShooters() => _shooters;

    public void Prepare()
    {
        for (var i = 0; i < _shooters.Count; i++) _shooters[i].Prepare();
    }

    public void OnDecSteps()
    {
        for (var i = 0; i < _shooters.Count; i++) _shooters[i].OnDecSteps();
    }

    public void Shoot()
    {
        for (var i = 0; i < _shooters.Count; i++) _shooters[i].Shoot();
    }

    public override void Clear()
    {
        for (var i = 0; i < _shooters.Count; i++) _shooters[i].Clear();
        _shooters.Clear();
    }
}
