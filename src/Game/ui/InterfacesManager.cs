using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Screens;

namespace Games.UI;

/// <summary>
/// The UI root: the canvas, its camera and the parent of the panels and overlays, and the safe area the panels keep
/// to. Popups and panels arrive with the interface.
/// </summary>
public sealed class InterfacesManager
{
    public const string SortingLayerName = "Interfaces";

    public InterfacesManager()
    {
        SafeArea = new SafeArea();
    }

    public SafeArea SafeArea { get; }

    public Canvas? Canvas { get; private set; }

    /// <summary>The UI camera.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The UI parent of the panels and of overlays.</summary>
    public Transform? PanelsTransform { get; private set; }

    /// <summary>Keeps the three and sets the canvas up in front of the camera, expanding to the screen.</summary>
    public void Init(Canvas canvas, Camera camera, Transform panelsTransform)
    {
        Canvas = canvas;
        Camera = camera;
        PanelsTransform = panelsTransform;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PixelPerfect = false;
        canvas.SortingLayerName = SortingLayerName;
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        camera.ClearFlags = CameraClearFlags.SolidColor;
    }
}
