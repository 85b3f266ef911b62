using System.Numerics;
using Match3.Scripts.Display.Views;

namespace Match3.Scripts.Display;

/// <summary>Holds the board's effects mask, which covers exactly the order at which masked effects draw.</summary>
public sealed class FieldViewEffectsMask
{
    public FieldViewEffectsMask(FieldView field) => Field = field;

    public FieldView Field { get; }

    public EffectsMaskView? Mask { get; private set; }

    /// <summary>The next sorting order a line of light takes; lines count upward from <see cref="ViewDepth.LightsEffectsMin"/>.</summary>
    public static int LightsDepth { get; set; } = ViewDepth.LightsEffectsMin;

    public void Init()
    {
        if (Mask != null) throw new InvalidOperationException("FieldEffects already Inited");
        var mask = (EffectsMaskView)Field.Views.Create(ViewType.EFFECTS_MASK);
        Mask = mask;
        mask.MoveToDepth(ViewDepth.Masks);
        if (mask.SpriteMask != null)
        {
            mask.SpriteMask.IsCustomRangeActive = true;
            mask.SpriteMask.FrontSortingOrder = ViewDepth.EffectsWithMask;
            mask.SpriteMask.BackSortingOrder = ViewDepth.EffectsWithMask - 1;
        }
        var cell = Field.Cells.Find((int)(Field.Cells.Cols * 0.5f), (int)(Field.Cells.Rows * 0.5f));
        if (cell != null) mask.SetPositionByCell(cell);
        LightsDepth = ViewDepth.LightsEffectsMin;
    }

    /// <summary>Moves the mask to a world position and scales it to a width and height in cells.</summary>
    public void Reposition(int width, int height, Vector2 offset)
    {
        if (Mask == null) return;
        Mask.Transform.Position = new Vector3(offset.X, offset.Y, 0f);
        Mask.Rescale(width, height);
    }

    public void Clear()
    {
        ClearMask();
        LightsDepth = ViewDepth.LightsEffectsMin;
    }

    public void ClearMask()
    {
        var mask = Mask;
        Mask = null;
        if (mask != null && !mask.Killed) mask.Kill();
    }
}
