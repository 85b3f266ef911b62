namespace Match3.Scripts.Display.Views.Std;

/// <summary>A candy, drawn by its still clip per power.</summary>
public class CandyView : ClipItemView
{
}
