using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>The views of what the emitters' shooters put on the board: candy for stuff shooters, stones for stone shooters.</summary>
public sealed class EmittersResFinderHandler : ResFinderHandler
{
    public override IEnumerable<string> Find()
    {
        var resources = new List<string>();
        var emitters = Level?.Emitters;
        if (emitters == null || emitters.IsEmpty) return resources;
        foreach (var rule in emitters.Rules!)
            foreach (var shooter in rule.Shooters)
            {
                if (ShooterDataVoidChecker.IsVoid(shooter)) continue;
                if (shooter.Type == ShooterType.STUFF) TryAddViewRes(ItemType.CANDY, resources);
                else if (shooter.Type == ShooterType.STONE) TryAddViewRes(ItemType.STONE, resources);
            }
        return resources;
    }
}
