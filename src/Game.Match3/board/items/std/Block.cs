namespace Match3.Scripts.Logic.Items.Std;

/// <summary>An item with power that drops with each hit; at 0 it is destroyed.</summary>
public abstract class Block : Item
{
    protected Block()
    {
    }

    protected Block(ItemModel model)
        : base(model)
    {
    }

    public override void Hit(int hitPower)
    {
        DecPowerClamped(hitPower);
        if (HasPower()) PlayUpdateEffect();
        else base.Hit(hitPower);
    }
}
