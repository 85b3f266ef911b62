using Engine;
using Engine.Rendering;
using Games.Engines.Screens;

namespace Games.UI;

/// <summary>
/// The UI root: the canvas, its camera and the parent of the panels and overlays, and the safe area the panels keep
/// to. Popups and panels arrive with the interface.
/// </summary>
public sealed class InterfacesManager
{
    public InterfacesManager()
    {
        SafeArea = new SafeArea();
    }

    public SafeArea SafeArea { get; }

    public SceneObject? Canvas { get; private set; }

    /// <summary>The UI camera.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The UI parent of the panels and of overlays.</summary>
    public Transform? PanelsTransform { get; private set; }

    public void Init(SceneObject canvas, Camera camera, Transform panelsTransform)
    {
        Canvas = canvas;
        Camera = camera;
        PanelsTransform = panelsTransform;
        camera.ClearFlags = CameraClearFlags.SolidColor;
    }
}
