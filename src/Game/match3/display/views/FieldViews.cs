using Engine;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Utils.Pool;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// The board's view registry: every live view by id, and the dead ones waiting in last-in first-out pools, item
/// views by the item type their model has when they die, other views by view type. New objects are instantiated by
/// the <see cref="Factory"/> only when the pool of their kind is empty.
/// </summary>
public sealed class FieldViews
{
    private readonly List<View> _snapshot = new();

    public FieldViews(FieldView field) => Field = field;

    public readonly ObjectsPool<ViewType, View> ViewsPool = new();
    public readonly ObjectsPool<ItemType, ItemView> ItemsViewsPool = new();
    public readonly Dictionary<int, View> Views = new();
    public readonly GeneratorId GeneratorId = new();

    public ViewsFactory? Factory { get; set; }

    public FieldView Field { get; }

    /// <summary>Objects the factory instantiated so far: stays put once a level has warmed up.</summary>
    public int NumInstantiated { get; private set; }

    public View Create(ViewType type)
    {
        View? view;
        if (ViewsPool.Has(type))
        {
            view = ViewsPool.Take(type);
        }
        else
        {
            view = RequireFactory().Create(type);
            if (view == null) throw new InvalidOperationException("Cant create View. Type=" + type);
            NumInstantiated++;
        }
        var id = GeneratorId.Generate();
        Views[id] = view;
        view.Reborn(id, type, Field);
        return view;
    }

    public ItemView Create(ItemType type)
    {
        ItemView? view;
        if (ItemsViewsPool.Has(type))
        {
            view = ItemsViewsPool.Take(type);
        }
        else
        {
            view = RequireFactory().Create(type);
            if (view == null)
            {
                // Nothing is registered: a board that cannot draw one of its items cannot go on.
                var message = "Cant create ItemView view. Type=" + type;
                Log.Error(message);
                throw new InvalidOperationException(message);
            }
            NumInstantiated++;
        }
        var id = GeneratorId.Generate();
        Views[id] = view;
        view.Item.Type = type;
        view.Reborn(id, ViewType.ITEM, Field);
        return view;
    }

    /// <summary>Takes a dying view back; only <see cref="View"/>'s death calls it.</summary>
    public void Bury(View view)
    {
        Views.Remove(view.Id);
        if (view.Type == ViewType.ITEM && view is ItemView item) ItemsViewsPool.Push(item.Item.Type, item);
        else ViewsPool.Push(view.Type, view);
        if (Field.Awoken && Field.SceneObject.ActiveInHierarchy && Field.Transform != view.Transform)
            view.Transform.SetParent(Field.Transform, true);
    }

    /// <summary>Kills every live view and starts the ids again at 1.</summary>
    public void Clear()
    {
        _snapshot.Clear();
        foreach (var view in Views.Values) _snapshot.Add(view);
        for (var i = 0; i < _snapshot.Count; i++)
            if (!_snapshot[i].Killed) _snapshot[i].Kill();
        _snapshot.Clear();
        Views.Clear();
        GeneratorId.Reset();
    }

    /// <summary>Forgets both pools; the forgotten objects stay in the scene, inactive.</summary>
    public void ClearCache()
    {
        ViewsPool.Clear();
        ItemsViewsPool.Clear();
    }

    private ViewsFactory RequireFactory() =>
        Factory ?? throw new InvalidOperationException("The board view has no views factory");
}
