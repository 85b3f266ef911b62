/*
 * Holds item state that can be copied: Clone makes a new object and fills it through InitByModel,
 * so a subclass with extra fields has to override both to keep them.
 */
namespace Match3.Scripts.Logic.Items;

/// <summary>The part of an item's state that its view copies.</summary>
public class ItemModel
{
    public int Id;
    public int Power;
    public ItemType Type;
    public ChipColor Color;
    public bool IsActive = true;

    public virtual ItemModel Clone()
    {
        var model = new ItemModel();
        model.InitByModel(this);
        return model;
    }

    public virtual void InitByModel(ItemModel model)
    {
        Id = model.Id;
        Type = model.Type;
        Color = model.Color;
        Power = model.Power;
        IsActive = model.IsActive;
    }
}
