using Match3.Scripts.Data;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>The coins of the final bonus blast; a blast cut short still pays its preset count.</summary>
public sealed class TaskCoins : Task
{
    public Match3CoinsSettings? CoinsSettings { get; private set; }

    /// <summary>The coins the whole last blast is expected to give.</summary>
    public int CountPreset { get; private set; }

    public void SetCoinsSettings(Match3CoinsSettings settings) => CoinsSettings = settings;

    public void SetCountPreset(int count) => CountPreset = count;

    public void SetCountLeft(int count) => CountLeft = count;

    public void AddCoin()
    {
        CountLeft++;
        PlayUpdateEffect();
    }

    public int GetCoinsToAdd() => Math.Max(CountLeft, CountPreset);

    public override void Prepare()
    {
    }

    public override string GetTaskIcon() => CoinsSettings?.CoinIconSmall ?? "";

    public override string GetTaskIconBig() => CoinsSettings?.CoinIconBig ?? "";
}
