using Games;
using Match3.Scripts.Bridge.Interfaces;

namespace Match3.Scripts.Assistants.Sound;

/// <summary>The board's way to the sounds manager; the board view and the rules play every board sound through it.</summary>
public class SoundAssistant
{
    public SoundAssistant(IMatch3Bridge? match3Bridge) => Bridge = match3Bridge;

    public IMatch3Bridge? Bridge { get; }

    /// <summary>Plays the sound once: board sounds never loop, whatever the caller asks.</summary>
    public virtual void PlaySound(string id, bool loop) => Game.Sounds.Play(id, false);

    public virtual void StopSound(string id) => Game.Sounds.Stop(id);

    /// <summary>The host plays the level's music.</summary>
    public virtual void PlayMusic()
    {
    }

    public virtual void StopMusic()
    {
    }

    public bool HasAudioManager() => true;
}
