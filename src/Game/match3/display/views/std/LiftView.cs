using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A lift's platform with its glow kept under the lifts.</summary>
public class LiftView : ItemView
{
    public LiftModel Lift => (LiftModel)Item;

    protected override void Construct()
    {
        Item = new LiftModel();
        base.Construct();
        MoveChildToDepth("Glow", ViewDepth.LiftsGlowing);
    }
}
