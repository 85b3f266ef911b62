namespace Match3.Scripts.Assistants.PointerEventAnimations;

/// <summary>An item view that reacts while the pointer hovers over its cell.</summary>
public interface IHoverAnimatedView
{
    bool CanPlayHoverAnim();

    void PlayHoverAnimStart();

    void PlayHoverAnimEnd();
}
