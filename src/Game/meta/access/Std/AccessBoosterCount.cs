using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Holds while the player's count of the booster lies in [Min, Max].</summary>
public sealed class AccessBoosterCount : AccessMinMax
{
    public BoosterId BoosterId { get; private set; }

    public override void Init(JsonElement data)
    {
        base.Init(data);
        BoosterId = SettingsJson.MemberName(data, "Id", BoosterId.None);
    }

    public override int GetCurrentValue() => Game.Boosters.GetCount(BoosterId);
}
