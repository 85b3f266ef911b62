using Engine;
using Games.Engines.Resources;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// Instantiates the object template that the views settings name for a view type or an item type (the current
/// skin's "Prefab") and returns its view component.
/// </summary>
public class ViewsFactory : Component
{
    /// <summary>How templates become objects; the resource manager's template dictionary unless a test sets another.</summary>
    public static Func<string, SceneObject?> Instantiate { get; set; } = DefaultInstantiate;

    public FieldView? FieldView { get; private set; }

    public void Init(FieldView fieldView)
    {
        FieldView = fieldView;
        if (fieldView.Awoken && fieldView.SceneObject.ActiveInHierarchy) Transform.SetParent(fieldView.Transform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public virtual View? Create(ViewType type)
    {
        var prefab = FieldViewSettings.Instance.FindSettings(type).CurrentSkin.Prefab;
        return Build<View>(prefab);
    }

    public virtual ItemView? Create(ItemType type)
    {
        var prefab = FieldViewSettings.Instance.FindSettings(type).CurrentSkin.Prefab;
        return Build<ItemView>(prefab);
    }

    private static T? Build<T>(string prefab) where T : class
    {
        var obj = Instantiate(prefab);
        if (obj == null)
        {
            Log.Error("Cant instantiate view template " + prefab);
            return null;
        }
        var view = obj.GetComponent<T>();
        if (view == null)
        {
            Log.Error("View template " + prefab + " has no " + typeof(T).Name);
            obj.Destroy();
        }
        return view;
    }

    private static SceneObject? DefaultInstantiate(string id) => Res.Prefabs.Instantiate(id);
}
