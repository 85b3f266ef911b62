namespace Match3.Scripts.Logic.Rules;

/// <summary>Why a level was lost; the rules themselves produce only <see cref="NoSteps"/> and <see cref="NoAvailableTurns"/>.</summary>
public enum LosingType
{
    None = 0,
    NoSteps = 1,
    PetardExploded = 2,
    NotEnoughHearts = 3,
    NoAvailableTurns = 4,
    NoBalloons = 5,
    BalloonBoom = 6,
}
