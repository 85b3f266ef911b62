using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Teleports;

/// <summary>The level record of a teleport entrance and the cell of its exit.</summary>
public sealed class TeleportData : ItemData
{
    public int Ito;
    public int Jto;

    public override ItemData Clone()
    {
        var data = new TeleportData { Ito = Ito, Jto = Jto };
        data.CopyBaseFrom(this);
        return data;
    }
}
