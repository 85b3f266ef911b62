/*
 * Stands in for a real item view in tests of the idle, click, hover and hint assistants: each play
 * request adds a line to Played, in order, while IdleType and ClickAllowed let a test steer the
 * answers.
 */
using Match3.Scripts.Assistants.Hints;
using Match3.Scripts.Assistants.IdleAnimations;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Display.Views;

namespace Game.Tests.Play;

/// <summary>An item view that takes part in every assistant's animations and records what it was asked to play.</summary>
public sealed class FakeItemView : ItemView, IIdleAnimatedView, IClickAnimatedView, IHoverAnimatedView, IHintAnimated
{
    public IdleAnimatedType IdleType { get; set; } = IdleAnimatedType.COMMON;

    public bool ClickAllowed { get; set; } = true;

    public List<string> Played { get; } = new();

    public IdleAnimatedType GetIdleAnimatedType() => IdleType;

    public void PlayIdleAnim() => Played.Add("idle");

    public bool CanPlayClickAnim() => ClickAllowed;

    public void PlayClickAnim() => Played.Add("click");

    /// <summary>
    /// Records the question as well as the animations, so a test can see that the view was asked.
    /// CanPlayClickAnim leaves no such trace.
    /// </summary>
    public bool CanPlayHoverAnim()
    {
        Played.Add("asked hover");
        return true;
    }

    public void PlayHoverAnimStart() => Played.Add("hover start");

    public void PlayHoverAnimEnd() => Played.Add("hover end");

    /// <summary>
    /// The number is written in the current culture, so a fractional duration may show a comma
    /// instead of a point.
    /// </summary>
    public void PlayHintEffect(float duration) => Played.Add("hint " + duration);
}
