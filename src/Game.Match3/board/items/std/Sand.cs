using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>A block under the chips; every hit counts for a task, and bonus hits reshape the patch around it.</summary>
public sealed class Sand : Block
{
    private readonly Func<Item, bool> _samePower;

    public Sand()
        : base(new SandModel())
    {
        _samePower = other => other.Power == Power;
    }

    public SandModel SandModel => (SandModel)Model;

    public override void Hit(int hitPower)
    {
        var cell = Cell;
        var field = Field;
        var mark = cell?.MarkedBy ?? MarkType.NONE;
        var reshape = mark == MarkType.BONUS || mark == MarkType.BOOSTER_SHOVEL;
        base.Hit(hitPower);
        // A survivor is reported all the same, so a task on sand power counts every hit.
        if (!Killed() && HasPower()) field.Tasks.OnDestroyItem(this);
        if (reshape && cell != null) field.Sands.UpdateSandNeighbors(cell);
    }

    /// <summary>The patch shape: neighbours that are sand of the same power.</summary>
    public void CountNeighbors()
    {
        SandModel.Neighbors = CountNeighbors(_samePower);
        SandModel.Corners = CountCorners(_samePower);
    }

    public override void PlayUpdateEffect() => CreateEffect<ISandUpdateEffect>(EffectType.SAND_UPDATE)?.Start(this);

    public override void PlayDestroyEffect() => CreateEffect<ISandDestroyEffect>(EffectType.SAND_DESTROY)?.Start(this);
}
