using Engine;
using Games.Engines.Tutorials;

namespace Games.Meta;

/// <summary>
/// What the meta game asks of the tutorials manager that it does not carry yet. A manager's own
/// member of the same name always wins over these, so each block stops being used the moment the manager gets the
/// real one, and is then deleted.
/// </summary>
internal static class NeighbourStandIns
{
    extension(TutorialsManager manager)
    {
        // No tutorial exists yet, so none has been shown.
        public bool IsShowed(int id) => false;

        public void Show(TutorialId id) =>
            Log.Warning("TutorialsManager: tutorials are not built yet; the tutorial " + id + " is not shown");
    }
}
