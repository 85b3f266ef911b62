using Games.Engines.Tutorials;

namespace Games.UI.Widgets;

/// <summary>
/// What the interface asks of the tutorials manager that it does not carry yet. A manager's own member of the same
/// name wins over these, so the block stops being used the moment the manager gets the real one, and is then deleted.
/// </summary>
internal static class UiNeighbourStandIns
{
    extension(TutorialsManager manager)
    {
        // No tutorial overlay exists yet, so none is fading.
        public bool IsFading => false;
    }
}
