namespace Match3.Scripts.Assistants.PointerEventAnimations;

/// <summary>An item view that reacts to a tap on its cell.</summary>
public interface IClickAnimatedView
{
    bool CanPlayClickAnim();

    void PlayClickAnim();
}
