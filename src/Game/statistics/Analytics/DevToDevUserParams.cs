namespace Games.Engines.Statistics.Analytics;

/// <summary>The user properties that the game-analytics service keeps for the player.</summary>
public sealed class DevToDevUserParams
{
    public const string LastPay = "LastPay";
    public const string PaySumDiamonds = "PaySumDiamonds";

    private readonly DevToDevStatistics _owner;

    public DevToDevUserParams(DevToDevStatistics owner) => _owner = owner;

    public void CountPays() => _owner.SetUserProperty(LastPay, Game.ServerTime.Now);

    public void CountPaysDiamonds(int amount) => _owner.IncrementUserProperty(PaySumDiamonds, amount);
}
