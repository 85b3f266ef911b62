namespace Games.Engines.Statistics.WubGames;

/// <summary>Currencies of real-money amounts in the own events.</summary>
public enum WubStatisticsCurrency
{
    None = 0,
    Dollar = 1,
    Euro = 2,
}
