using Engine;
using Events;

namespace Games.Meta;

/// <summary>The player's record: the count of application starts, and whether this is a development build.</summary>
public sealed class PlayerManager
{
    public const string SectionKey = "player";
    public const string SessionNumKey = "session_num";

    public int SessionNum { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    /// <summary>True in development builds: the developer cheats and cheat controls exist.</summary>
    public bool Cheater => Application.IsDevelopmentBuild;

    /// <summary>One more application start; called once per start when start-up has finished.</summary>
    public void IncSessionNum()
    {
        SessionNum++;
        OnChangeListeners.Invoke();
    }

    public Dictionary<string, object?> GetStates() => new() { [SessionNumKey] = SessionNum };

    /// <summary>Takes the section's count of starts, without an event; a missing section or key reads 0.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section) =>
        SessionNum = section == null ? 0 : StateSection.ReadInt(section, SectionKey, SessionNumKey);
}
