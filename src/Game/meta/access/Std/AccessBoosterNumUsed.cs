using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Holds while the number of uses of the booster lies in [Min, Max].</summary>
public sealed class AccessBoosterNumUsed : AccessMinMax
{
    public BoosterId BoosterId { get; private set; }

    public override void Init(JsonElement data)
    {
        base.Init(data);
        BoosterId = SettingsJson.MemberName(data, "Id", BoosterId.None);
    }

    public override int GetCurrentValue() => Game.Boosters.GetNumUsed(BoosterId);
}
