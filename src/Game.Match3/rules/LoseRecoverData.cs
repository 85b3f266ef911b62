namespace Match3.Scripts.Logic.Rules;

/// <summary>What the lose popup hands back when the player buys more moves.</summary>
public sealed class LoseRecoverData
{
    public int AdditionalSteps;
    public int PetardSteps;
    public bool CanIncBalloonTask;
    public bool CanSpawnLadybug;
    public bool CanSpawnBalloonGenerator;
}
