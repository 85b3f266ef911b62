using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Screens;

namespace Games.UI;

/// <summary>
/// The UI root: the canvas, its camera, the parent under which panel lists, popups and black screens stand in
/// sibling order, and the safe area the panels keep to.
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

    /// <summary>The parent of panel lists, popups and black screens.</summary>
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

    /// <summary>Makes the UI camera show <paramref name="pixels"/> reference pixels of height.</summary>
    public void CameraStretchToHeight(float pixels)
    {
        if (Camera != null) Camera.OrthographicSize = pixels / 200f;
    }

    /// <summary>Makes the UI camera show <paramref name="pixels"/> reference pixels of width.</summary>
    public void CameraStretchToWidth(float pixels) => CameraStretchToHeight(pixels / Screen.Width * Game.Height);
}
