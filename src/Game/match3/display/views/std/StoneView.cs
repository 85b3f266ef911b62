namespace Match3.Scripts.Display.Views.Std;

/// <summary>A stone, drawn by its still clip per power.</summary>
public class StoneView : ClipItemView
{
}
