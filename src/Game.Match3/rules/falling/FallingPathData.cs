using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Falling;

/// <summary>
/// The record of one chip's fall that the drop effect animates. It stays shared with the chip's path and is
/// rewritten by the next fall, so the display reads it when the drop effect starts.
/// </summary>
public sealed class FallingPathData
{
    /// <summary>The items that travel together: the chip's id first, then the items of its cell that move with chips.</summary>
    public readonly List<int> ItemsIds = new(15);

    /// <summary>The cells of the path; the first is the start cell.</summary>
    public readonly List<FallingPathPoint> Points = new(81);

    /// <summary>For an emitted chip, copies of the models of the items of <see cref="ItemsIds"/>, for building their views.</summary>
    public readonly List<ItemModel> CreatedItems = new(4);

    /// <summary>The chip was created by an emitter during this fall.</summary>
    public bool Emitted;

    /// <summary>For an emitted chip, the fall step in which it was created.</summary>
    public int StepsDelay;

    // Model copies of earlier falls, reused by the next emitted fall of the same chip object. Both lists have room
    // for a few from the start, and one copy of a plain model (an emitted chip's own) is made with the record, so a
    // path's first emitted fall neither grows them nor makes a model.
    private readonly List<ItemModel> _spareModels = new(4) { new ItemModel() };

    public void Clear()
    {
        ItemsIds.Clear();
        Points.Clear();
        ClearCreatedItems();
        Emitted = false;
        StepsDelay = 0;
    }

    public void ClearCreatedItems()
    {
        _spareModels.AddRange(CreatedItems);
        CreatedItems.Clear();
    }

    /// <summary>Appends a copy of the model to <see cref="CreatedItems"/>, reusing a spare copy of the same kind.</summary>
    public void AddCreatedItem(ItemModel model)
    {
        for (var i = _spareModels.Count - 1; i >= 0; i--)
        {
            var spare = _spareModels[i];
            if (spare.GetType() != model.GetType()) continue;
            _spareModels.RemoveAt(i);
            spare.InitByModel(model);
            CreatedItems.Add(spare);
            return;
        }
        CreatedItems.Add(model.Clone());
    }
}
