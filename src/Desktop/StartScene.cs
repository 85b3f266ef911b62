using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Localizations;
using Games.Locations;
using Games.UI;

namespace Desktop;

/// <summary>
/// Builds the game's start scene into the current scene: the UI event system, the UI camera, the canvas with its
/// "Panels" parent, and the object with the entry component, which boots the game on its first frame.
/// </summary>
public static class StartScene
{
    public const string MainName = "Main";

    /// <summary>The sorting layers in drawing order: the interface draws over everything else.</summary>
    public static readonly string[] SortingLayerNames = { "Default", InterfacesManager.SortingLayerName };

    public static Main Build(LocationId firstLocationId = LocationId.None, Language language = Language.En)
    {
        SortingLayers.Define(SortingLayerNames);

        new SceneObject(Main.EventSystemName).AddComponent<EventSystem>();

        var camera = new SceneObject(Main.CameraName).AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;

        var canvasObject = new SceneObject(Main.CanvasName, rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.CreateChild(Main.PanelsName, rectTransform: true).RectTransform!.Stretch();

        var main = new SceneObject(MainName).AddComponent<Main>();
        main.FirstLocationId = firstLocationId;
        main.Language = language;
        return main;
    }
}
