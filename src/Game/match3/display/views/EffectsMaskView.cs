using System.Numerics;
using Engine.Rendering;

namespace Match3.Scripts.Display.Views;

/// <summary>The sprite mask over the board that cuts the effects drawn at the masked order; scaled to the board in cells.</summary>
public class EffectsMaskView : View
{
    public SpriteMask? SpriteMask { get; private set; }

    protected override void Construct()
    {
        SpriteMask = GetComponent<SpriteMask>() ?? SceneObject.GetComponentInChildren<SpriteMask>(true);
        base.Construct();
    }

    public override void Reborn(int id, ViewType type, FieldView field)
    {
        base.Reborn(id, type, field);
        Transform.LocalScale = new Vector3(field.Cells.Cols + 0.2f, field.Cells.Rows + 0.2f, 0f);
    }

    /// <summary>Scales the mask to a width and height in cells.</summary>
    public void Rescale(int width, int height) => Transform.LocalScale = new Vector3(width + 0.2f, height + 0.2f, 0f);
}
