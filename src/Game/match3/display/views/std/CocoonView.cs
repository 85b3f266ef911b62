namespace Match3.Scripts.Display.Views.Std;

/// <summary>A cocoon, drawn by its still clip per power.</summary>
public class CocoonView : ClipItemView
{
}
