namespace Match3.Scripts.Display.Views.Std;

/// <summary>Ice over a chip, drawn by its still clip per power, with a shadow under the chips while it has power.</summary>
public class IceView : ClipItemView
{
    private Render.Render? _shadow;

    protected override void Construct()
    {
        base.Construct();
        _shadow = RendersList.RemoveRender("Shadow");
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (_shadow == null) return;
        _shadow.SetOrderInLayer(ViewDepth.SunUnderglow);
        _shadow.GameObject.SetActive(Item.Power > 0);
    }
}
