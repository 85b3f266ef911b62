namespace Match3.Scripts.Display.Views.Std;

/// <summary>A box, drawn by its still clip per power.</summary>
public class BoxView : ClipItemView
{
}
