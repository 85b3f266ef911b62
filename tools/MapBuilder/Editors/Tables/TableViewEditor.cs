using System.Numerics;
using Engine;
using GdMapEditors.Views;

namespace GdMapEditors.Tables;

/// <summary>A sign of a map-editing scene, placed from its pixel record.</summary>
public abstract class TableViewEditor : Component
{
    public void SetPosition(TablesData data)
    {
        var parentY = SceneObject.Parent?.Transform.LocalPosition.Y ?? 0f;
        Transform.LocalPosition = new Vector3(data.X / 100f, -data.Y / 100f - parentY, Transform.LocalPosition.Z);
    }

    public void SetParent(TablesData data, SceneObject viewObject, BackgroundViewEditor[] allSceneBackgrounds) =>
        MapEditorScenes.ParentToBackground(viewObject, data.Id, -data.Y / 100.0, allSceneBackgrounds);

    public abstract void SetData(TablesData data);

    public abstract void SetVisual();

    /// <summary>What the editor does when a designer changes a value; only while the object is active.</summary>
    public void OnValidate()
    {
        if (SceneObject.ActiveInHierarchy) Validate();
    }

    protected abstract void Validate();
}
