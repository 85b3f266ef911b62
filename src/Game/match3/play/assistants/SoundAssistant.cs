using Games.Engines.Audio.Sounds;

namespace Match3.Scripts.Assistants;

/// <summary>The board's sounds: each plays once through the game's sounds manager.</summary>
public class SoundAssistant
{
    private readonly Func<SoundsManager?> _sounds;

    public SoundAssistant() : this(() => Games.Game.Sounds)
    {
    }

    public SoundAssistant(Func<SoundsManager?> sounds) => _sounds = sounds;

    /// <summary>Plays the sound once; the loop flag is not passed on.</summary>
    public virtual void PlaySound(string id, bool loop) => _sounds()?.Play(id, false);

    public virtual void StopSound(string id) => _sounds()?.Stop(id);

    public virtual void StopMusic()
    {
    }
}
