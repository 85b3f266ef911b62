using Engine;
using Events;

namespace Games.Meta;

/// <summary>The player's record: the count of application starts, and whether this is a development build.</summary>
public sealed class PlayerManager
{
    public int SessionNum { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>True in development builds: the developer cheats are created.</summary>
    public bool Cheater => Application.IsDevelopmentBuild;

    public void IncSessionNum()
    {
        SessionNum++;
        OnChangeListeners.Invoke();
    }
}
