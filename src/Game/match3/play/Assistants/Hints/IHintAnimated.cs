namespace Match3.Scripts.Assistants.Hints;

/// <summary>An item view that plays its own hint.</summary>
public interface IHintAnimated
{
    void PlayHintEffect(float duration);
}
