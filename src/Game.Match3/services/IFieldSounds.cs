namespace Match3.Scripts.Logic;

/// <summary>The game's sounds, for the boosters when no boosters' display plays them.</summary>
public interface IFieldSounds
{
    void Play(string soundId);
}
