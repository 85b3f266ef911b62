using Engine;
using Events;

namespace Games.Locations;

/// <summary>
/// Stand-in of the load screen until the locations are built: it has no bar to animate, so reaching the progress 1
/// completes at once.
/// </summary>
public sealed class LoadScreen : Location
{
    public const string SceneObjectName = "LoadScreen";

    public LoadScreen()
        : base(LocationId.LoadScreen)
    {
    }

    /// <summary>A scene object named "LoadScreen" was found.</summary>
    public bool Created { get; private set; }

    public SceneObject? SceneObject { get; private set; }

    /// <summary>The highest progress asked for.</summary>
    public float Progress { get; private set; }

    public ListenerList OnCompleteListeners { get; } = new();

    public void CheckCreated()
    {
        SceneObject = Scene.Current?.Find(SceneObjectName);
        Created = SceneObject != null;
    }

    public void GotoProgress(float progress)
    {
        Progress = progress;
        if (progress >= 1f) OnCompleteListeners.Invoke();
    }
}
