namespace Match3.Scripts.Display.Views.Std;

/// <summary>A web over a chip, drawn by its still clip per power.</summary>
public class WebView : ClipItemView
{
}
