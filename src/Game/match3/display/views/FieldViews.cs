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
    private readonly List<Engine.Rendering.ParticleSystem> _particleSystems = new();
    private readonly List<Reservation> _reservations = new();
    // Particle buffers this board's reserved views take at once, by buffer size.
    private readonly Dictionary<int, int> _buffersWanted = new();
    private readonly List<SceneObject> _alternativeSets = new();

    /// <summary>Views of one kind still to be made for its pool.</summary>
    private struct Reservation
    {
        public bool IsItem;
        public ViewType View;
        public ItemType Item;
        public int Left;
        /// <summary>How many of the kind may play at once, for the particle buffers.</summary>
        public int Playing;
        public bool BuffersReserved;
    }

    public FieldViews(FieldView field) => Field = field;

    public readonly ObjectsPool<ViewType, View> ViewsPool = new();
    public readonly ObjectsPool<ItemType, ItemView> ItemsViewsPool = new();
    public readonly Dictionary<int, View> Views = new();
    public readonly GeneratorId GeneratorId = new();

    public ViewsFactory? Factory { get; set; }

    public FieldView Field { get; }

    /// <summary>Objects the factory instantiated so far: stays put once a level has warmed up.</summary>
    public int NumInstantiated { get; private set; }

    /// <summary>Views the factory instantiated so far, by view type (item views not included).</summary>
    public readonly Dictionary<ViewType, int> InstantiatedViews = new();

    /// <summary>Item views the factory instantiated so far, by item type.</summary>
    public readonly Dictionary<ItemType, int> InstantiatedItems = new();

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
            ViewsPool.Made(type);
            NumInstantiated++;
            InstantiatedViews[type] = InstantiatedViews.GetValueOrDefault(type) + 1;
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
            ItemsViewsPool.Made(type);
            NumInstantiated++;
            InstantiatedItems[type] = InstantiatedItems.GetValueOrDefault(type) + 1;
        }
        var id = GeneratorId.Generate();
        Views[id] = view;
        view.Item.Type = type;
        view.Reborn(id, ViewType.ITEM, Field);
        return view;
    }

    /// <summary>
    /// Instantiates views of the type until its pool holds <paramref name="count"/> idle ones, each left as a buried
    /// view (switched off under the board), and puts in the particle buffers' pool what that many of them playing at
    /// once take, so play neither instantiates nor allocates for them. Stops at the first the factory cannot make.
    /// Views reserved for later before it are made first. Returns how many were made.
    /// </summary>
    public int Reserve(ViewType type, int count)
    {
        ReserveLater(type, count);
        return MakeReserved(int.MaxValue);
    }

    /// <summary>As <see cref="Reserve(ViewType,int)"/>, for item views of an item type.</summary>
    public int Reserve(ItemType type, int count)
    {
        ReserveLater(type, count);
        return MakeReserved(int.MaxValue);
    }

    /// <summary>
    /// As <see cref="Reserve(ViewType,int)"/>, but the views still missing now are made later, a few a frame, by
    /// <see cref="MakeReserved"/>: a board fills its pools without one long frame.
    /// </summary>
    public void ReserveLater(ViewType type, int count)
    {
        var missing = count - Idle(ViewsPool, type);
        if (missing > 0) _reservations.Add(new Reservation { View = type, Left = missing, Playing = count });
    }

    /// <summary>As <see cref="ReserveLater(ViewType,int)"/>, for item views of an item type.</summary>
    public void ReserveLater(ItemType type, int count)
    {
        var missing = count - Idle(ItemsViewsPool, type);
        if (missing > 0) _reservations.Add(new Reservation { IsItem = true, Item = type, Left = missing, Playing = count });
    }

    /// <summary>Views reserved and not made yet.</summary>
    public bool Reserving => _reservations.Count > 0;

    /// <summary>How many reserved views are still to be made.</summary>
    public int Pending
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _reservations.Count; i++) n += _reservations[i].Left;
            return n;
        }
    }

    /// <summary>Makes up to <paramref name="budget"/> of the reserved views, in the order reserved; returns how many it made.</summary>
    public int MakeReserved(int budget)
    {
        var made = 0;
        while (made < budget && _reservations.Count > 0)
        {
            var r = _reservations[0];
            View? view;
            if (r.IsItem)
            {
                var item = RequireFactory().Create(r.Item);
                if (item != null)
                {
                    item.Item.Type = r.Item;
                    InstantiatedItems[r.Item] = InstantiatedItems.GetValueOrDefault(r.Item) + 1;
                }
                view = item;
            }
            else
            {
                view = RequireFactory().Create(r.View);
                if (view != null) InstantiatedViews[r.View] = InstantiatedViews.GetValueOrDefault(r.View) + 1;
            }
            if (view == null)
            {
                // The factory has said why; the rest of this kind is left to play.
                _reservations.RemoveAt(0);
                continue;
            }
            NumInstantiated++;
            Prepare(view, r.BuffersReserved ? 0 : r.Playing);
            if (view is ItemView itemView && r.IsItem)
            {
                ItemsViewsPool.Made(r.Item);
                ItemsViewsPool.Push(r.Item, itemView);
            }
            else
            {
                ViewsPool.Made(r.View);
                ViewsPool.Push(r.View, view);
            }
            made++;
            r.BuffersReserved = true;
            r.Left--;
            if (r.Left > 0) _reservations[0] = r;
            else _reservations.RemoveAt(0);
        }
        return made;
    }

    private static int Idle<TKey, TValue>(ObjectsPool<TKey, TValue> pool, TKey key) where TKey : notnull =>
        pool.Stacks.TryGetValue(key, out var stack) ? stack.Count : 0;

    /// <summary>
    /// A freshly made view put in the state of a buried one, its components readied for their first activation;
    /// with <paramref name="playing"/> above 0, the buffers of that many copies of it playing at once are put in the
    /// particle buffers' pool.
    /// </summary>
    private void Prepare(View view, int playing)
    {
        view.EnsureConstructed();
        // Its children that start switched off are first switched on in play: readied for it now.
        view.SceneObject.Scene?.PrepareActivation(view.SceneObject);
        if (playing > 0) ReserveBuffers(view, playing);
        view.SceneObject.SetActive(false);
        if (Field.Awoken && Field.SceneObject.ActiveInHierarchy && Field.Transform != view.Transform)
            view.Transform.SetParent(Field.Transform, true);
    }

    /// <summary>
    /// Puts in the particle buffers' pool what a live view of the board (a teleport that lights up as chips pass)
    /// takes while it plays, beside that of every other view reserved: play then lends its buffers without making any.
    /// </summary>
    public void ReserveBuffersOf(View view) => ReserveBuffers(view, 1);

    // The buffers of that many copies of the view playing at once.
    private void ReserveBuffers(View view, int playing)
    {
        view.SceneObject.GetComponentsInChildren(_particleSystems, true);
        view.GetAlternativeSets(_alternativeSets);
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            // Systems of one size share the pool's buffers of that size, those of other kinds too (the bursts
            // of every colour): what each kind takes is added up.
            var size = _particleSystems[i].MaxParticles;
            var first = true;
            for (var k = 0; k < i && first; k++)
                if (_particleSystems[k].MaxParticles == size) first = false;
            if (!first) continue;
            var wanted = _buffersWanted.GetValueOrDefault(size) + playing * PlayingAtOnce(size);
            _buffersWanted[size] = wanted;
            _particleSystems[i].ReserveBuffers(wanted);
        }
        _particleSystems.Clear();
        _alternativeSets.Clear();
    }

    /// <summary>
    /// How many of the collected systems of <paramref name="size"/> play at once: all of them outside the view's
    /// alternative sets, and those of its largest set.
    /// </summary>
    private int PlayingAtOnce(int size)
    {
        var outside = 0;
        var largest = 0;
        for (var s = -1; s < _alternativeSets.Count; s++)
        {
            var count = 0;
            for (var k = 0; k < _particleSystems.Count; k++)
            {
                var system = _particleSystems[k];
                if (system.MaxParticles != size) continue;
                var set = SetOf(system.Transform);
                if (s < 0 ? set < 0 : set == s) count++;
            }
            if (s < 0) outside = count;
            else largest = Math.Max(largest, count);
        }
        return outside + largest;
    }

    // The alternative set a transform lies in, or -1.
    private int SetOf(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            for (var s = 0; s < _alternativeSets.Count; s++)
                if (_alternativeSets[s].Transform == t) return s;
        }
        return -1;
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
        // A level ended before its pools were filled: the next one reserves what it needs.
        _reservations.Clear();
        _buffersWanted.Clear();
    }

    /// <summary>Forgets both pools; the forgotten objects stay in the scene, inactive.</summary>
    public void ClearCache()
    {
        _reservations.Clear();
        _buffersWanted.Clear();
        ViewsPool.Clear();
        ItemsViewsPool.Clear();
    }

    private ViewsFactory RequireFactory() =>
        Factory ?? throw new InvalidOperationException("The board view has no views factory");
}
