using Games.Engines.Audio.Sounds;
using Match3.Scripts.Bridge.Interfaces;

namespace Match3.Scripts.Assistants.Sound;

/// <summary>The board's way to the sounds manager; the board view and the rules play every board sound through it.</summary>
public class SoundAssistant
{
    private readonly Func<SoundsManager?> _sounds;

    public SoundAssistant(IMatch3Bridge? match3Bridge)
    {
        Bridge = match3Bridge;
        _sounds = GameSounds;
    }

    /// <summary>An assistant of the game's sounds manager without a bridge (the board display on its own).</summary>
    public SoundAssistant()
        : this(GameSounds)
    {
    }

    /// <summary>An assistant of another sounds manager, or of none (tests and tools).</summary>
    public SoundAssistant(Func<SoundsManager?> sounds) => _sounds = sounds;

    /// <summary>Kept for the host; the assistant does not use it.</summary>
    public IMatch3Bridge? Bridge { get; }

    /// <summary>Plays the sound once: board sounds never loop, whatever the caller asks.</summary>
    public virtual void PlaySound(string id, bool loop) => _sounds()?.Play(id, false);

    public virtual void StopSound(string id) => _sounds()?.Stop(id);

    /// <summary>The host plays the level's music.</summary>
    public virtual void PlayMusic()
    {
    }

    public virtual void StopMusic()
    {
    }

    public bool HasAudioManager() => true;

    private static SoundsManager? GameSounds() => Games.Game.Sounds;
}
