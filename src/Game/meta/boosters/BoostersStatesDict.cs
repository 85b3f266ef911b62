namespace Games.Meta;

/// <summary>The in-level boosters' states by id, saved as the section "boosters".</summary>
public sealed class BoostersStatesDict : CountedStatesDict<BoosterId, BoosterStates>
{
}
