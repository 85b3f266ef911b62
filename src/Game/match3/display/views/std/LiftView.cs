using Engine;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A lift's platform, with its glow kept under the lifts whatever order the lift takes. A lift of a colour vanishes
/// after one move and shows the coloured frame of its group until the move starts.
/// </summary>
public class LiftView : ItemView
{
    public DisposableLiftBorderView? DisposableLiftBorder { get; set; }

    public LiftModel Lift => (LiftModel)Item;

    public DisposableLiftBorderView? Border => DisposableLiftBorder;

    protected override void Construct()
    {
        Item = new LiftModel();
        DisposableLiftBorder ??= SceneObject.GetComponentInChildren<DisposableLiftBorderView>(true);
        base.Construct();
        // The frame sorts by itself, over the effects; the lift's own orders leave it alone.
        var border = DisposableLiftBorder;
        if (border != null)
        {
            for (var i = RendersList.Renders.Count - 1; i >= 0; i--)
            {
                var go = RendersList.Renders[i].GameObject;
                if (go == border.SceneObject || go.Transform.IsChildOf(border.Transform)) RendersList.Renders.RemoveAt(i);
            }
            border.EnsureConstructed();
            border.SceneObject.SetActive(false);
        }
        MoveChildToDepth("Glow", ViewDepth.LiftsGlowing);
    }

    public bool IsDisposable => Item.Color != ChipColor.NONE && Item.Color != ChipColor.EMITTER;

    public override void UpdateView()
    {
        if (IsDisposable) ShowDisposableLiftBorder(Item.Color);
        else HideDisposableLiftBorder();
    }

    public void ShowDisposableLiftBorder(ChipColor color)
    {
        var border = DisposableLiftBorder;
        if (border == null) return;
        border.LiftView = this;
        border.TakeTween();
        border.Item.Color = color;
        border.Neighbors = Lift.Neighbors;
        border.Corners = Lift.Corners;
        border.UpdateView();
        border.SceneObject.SetActive(true);
    }

    public void HideDisposableLiftBorder()
    {
        var border = DisposableLiftBorder;
        if (border == null) return;
        border.ReleaseTween();
        border.SceneObject.SetActive(false);
    }

    public void AnimateDisposableBorderGlow()
    {
        if (DisposableLiftBorder != null && DisposableLiftBorder.SceneObject.ActiveSelf) DisposableLiftBorder.AnimateHighlight();
    }

    public void StopDisposableBorderGlowAnimation() => DisposableLiftBorder?.StopHighlightAnimation();

    public override void Clear()
    {
        base.Clear();
        DisposableLiftBorder?.Clear();
        HideDisposableLiftBorder();
    }
}
