namespace Engine.UI;

/// <summary>
/// Sizes a component offers to layout groups and size fitters, in canvas units; a negative value means "no say".
/// When several components of one object answer, the highest <see cref="LayoutPriority"/> that gives a value wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
