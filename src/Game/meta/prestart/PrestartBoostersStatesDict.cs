namespace Games.Meta;

/// <summary>The prestart boosters' states by id, saved as the section "prestart_boosters".</summary>
public sealed class PrestartBoostersStatesDict : CountedStatesDict<PrestartBoosterId, PrestartBoosterStates>
{
}
