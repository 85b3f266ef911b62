using Engine;
using Games.Engines.Resources;

namespace Games.Locations.MapWorlds;

/// <summary>Inactive scene objects of the map's views by kind, and of its clouds, waiting to be used again.</summary>
public static class LocViewsPool
{
    public const string CloudPrefabName = "LocViewCloud";

    public static Dictionary<LocViewType, Stack<SceneObject>> Pool { get; } = new();

    public static Stack<SceneObject> CloudsPool { get; } = new();

    /// <summary>A pooled object of the kind (inactive, as stored) or a new instance of its template under parent.</summary>
    public static SceneObject? Instantiate(LocViewType kind, Transform parent)
    {
        var prefab = kind switch
        {
            LocViewType.Texture => LocViewTexture.PrefabName,
            LocViewType.AnimInfin => LocViewAnimInfin.PrefabName,
            LocViewType.LevelMarker => MapLevelMarkerBody.PrefabName,
            _ => throw new InvalidOperationException("Unknown PrefabName for LocViewType " + kind),
        };
        if (Pool.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var pooled = stack.Pop();
                if (!pooled.IsDestroyed) return pooled;
            }
        }
        return NewInstance(prefab, parent);
    }

    public static void Add(LocViewType kind, SceneObject obj)
    {
        if (!Pool.TryGetValue(kind, out var stack))
        {
            stack = new Stack<SceneObject>();
            Pool.Add(kind, stack);
        }
        stack.Push(obj);
    }

    public static SceneObject? InstantiateCloud(Transform parent)
    {
        while (CloudsPool.Count > 0)
        {
            var pooled = CloudsPool.Pop();
            if (!pooled.IsDestroyed) return pooled;
        }
        return NewInstance(CloudPrefabName, parent);
    }

    public static void AddCloud(SceneObject obj) => CloudsPool.Push(obj);

    /// <summary>Forgets every pooled object; they are children of the map object and go with it.</summary>
    public static void Clear()
    {
        Pool.Clear();
        CloudsPool.Clear();
    }

    private static SceneObject? NewInstance(string prefab, Transform parent)
    {
        if (!Res.Prefabs.Has(prefab))
        {
            Log.Error("LocViewsPool: the template \"" + prefab + "\" is not loaded");
            return null;
        }
        var obj = Res.Prefabs.Instantiate(prefab, parent);
        obj?.SetActive(false);
        return obj;
    }
}
