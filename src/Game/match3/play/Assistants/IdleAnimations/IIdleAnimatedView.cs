namespace Match3.Scripts.Assistants.IdleAnimations;

/// <summary>An item view that the idle animations can pick.</summary>
public interface IIdleAnimatedView
{
    IdleAnimatedType GetIdleAnimatedType();

    void PlayIdleAnim();
}
