using System.Numerics;
using Engine;
using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>A level marker of a map-editing scene, named after its level.</summary>
public abstract class LevelViewEditor : Component
{
    public virtual void SetNumber()
    {
    }

    public abstract void SetData(LevelEditorData data);

    public abstract void SetVisual();

    public void SetPosition(LevelEditorData data)
    {
        var parentY = SceneObject.Parent?.Transform.LocalPosition.Y ?? 0f;
        Transform.LocalPosition = new Vector3((float)data.X, (float)data.Y + parentY, Transform.LocalPosition.Z);
    }

    public void SetParent(LevelEditorData data, SceneObject viewObject, BackgroundViewEditor[] allSceneBackgrounds) =>
        MapEditorScenes.ParentToBackground(viewObject, data.Id, data.Y, allSceneBackgrounds);

    /// <summary>What the editor does when a designer changes a value; only while the object is active.</summary>
    public void OnValidate()
    {
        if (SceneObject.ActiveInHierarchy) Validate();
    }

    protected abstract void Validate();

    /// <summary>Shows the number on the text of the object's first child.</summary>
    protected void ShowNumber(int number)
    {
        if (Transform.ChildCount == 0) return;
        var text = Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.TextMesh>();
        if (text != null) text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
