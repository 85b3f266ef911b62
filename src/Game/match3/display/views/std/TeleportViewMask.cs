using System.Numerics;
using Engine.Rendering;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The mask of a teleport's cell: it cuts exactly the chips that pass the teleport in that cell, which the faller
/// draws at the cell's teleporting order.
/// </summary>
public class TeleportViewMask : View
{
    public SpriteMask? SpriteMask { get; private set; }

    protected override void Construct()
    {
        SpriteMask = GetComponent<SpriteMask>() ?? SceneObject.GetComponentInChildren<SpriteMask>(true);
        Offset = new Vector3(0f, 0f, -5f);
        base.Construct();
    }

    public void UpdateByCell(CellView cell)
    {
        SetPositionByCell(cell);
        UpdateDepthByCell(cell);
    }

    public void UpdateDepthByCell(CellView cell) => ApplyToDepth(TeleportView.GetTeleportingDepthByCell(cell));

    /// <summary>The mask covers the one order <paramref name="orderInLayer"/>: front that order, back one less.</summary>
    public void ApplyToDepth(int orderInLayer)
    {
        if (SpriteMask == null) return;
        SpriteMask.IsCustomRangeActive = true;
        SpriteMask.FrontSortingOrder = orderInLayer;
        SpriteMask.BackSortingOrder = orderInLayer - 1;
    }
}
