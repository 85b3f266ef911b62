using Match3BoosterType = Match3.Scripts.Logic.Boosters.Match3BoosterType;

namespace Games.Engines.Statistics.Match3;

/// <summary>
/// The figures of the level being played that the level-end events report: booster uses, moves bought and used,
/// what was spent and earned by name, and the start and end second. Cleared at every start of the match-3 location;
/// not saved.
/// </summary>
public sealed class Match3Statistics
{
    public const string DiamondsSpentOnBoosters = "SpendBoostersInDiamonds";
    public const string DiamondsSpentOnMoves = "MovesByDiamonds";

    public Dictionary<Match3BoosterType, int> NumUsingBoosters { get; } = new();

    /// <summary>How many times extra moves were bought in this level.</summary>
    public int NumBuyingMoves { get; private set; }

    /// <summary>Moves used so far in the level.</summary>
    public int NumUsingSteps { get; private set; }

    /// <summary>Server second of the level start; 0 after <see cref="Clear"/>.</summary>
    public long StartTime { get; private set; }

    /// <summary>Server second of the level end; 0 after <see cref="Clear"/>.</summary>
    public long EndTime { get; private set; }

    public Dictionary<string, int> Spent { get; } = new();

    public Dictionary<string, int> Earned { get; } = new();

    /// <summary>Seconds from the start to the end of the level.</summary>
    public int Duration => (int)(EndTime - StartTime);

    public void Clear()
    {
        NumUsingBoosters.Clear();
        Spent.Clear();
        Earned.Clear();
        NumBuyingMoves = 0;
        NumUsingSteps = 0;
        StartTime = 0;
        EndTime = 0;
    }

    public void StartLevel() => StartTime = Game.ServerTime.Now;

    public void EndLevel(int diamondsSpentOnBoosters)
    {
        EndTime = Game.ServerTime.Now;
        AddCountToDict(Spent, DiamondsSpentOnBoosters, diamondsSpentOnBoosters);
    }

    public void UseBooster(Match3BoosterType booster) =>
        NumUsingBoosters[booster] = NumUsingBoosters.GetValueOrDefault(booster) + 1;

    public void BuyMoves(int diamondsSpent)
    {
        NumBuyingMoves++;
        AddCountToDict(Spent, DiamondsSpentOnMoves, diamondsSpent);
    }

    public void SetNumUsingSteps(int stepsCompleted) => NumUsingSteps = stepsCompleted;

    public int GetNumUsingBooster(Match3BoosterType boosterType) => NumUsingBoosters.GetValueOrDefault(boosterType);

    /// <summary>
    /// The diamond worth of the boosters used in this level: uses times the price of one purchase of that booster.
    /// Free uses count like paid ones.
    /// </summary>
    public int CalcDiamondsSpentOnBoosters()
    {
        var sum = 0;
        foreach (var pair in NumUsingBoosters)
        {
            var price = Game.Boosters.Settings.Find(pair.Key)?.Buying?.Price?.Count ?? 0;
            sum += pair.Value * price;
        }
        return sum;
    }

    public void Spend(string name, int count) => AddCountToDict(Spent, name, count);

    public void Earn(string name, int count) => AddCountToDict(Earned, name, count);

    public static void AddCountToDict(IDictionary<string, int> dict, string name, int count) =>
        dict[name] = dict.TryGetValue(name, out var value) ? value + count : count;
}
