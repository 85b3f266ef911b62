namespace Games.Engines.Tutorials;

/// <summary>The template names of the overlay's views and the name of the heads file.</summary>
public static class TutorialConstants
{
    public const string RectangleAreaPrefab = "RectangleTutorialArea";
    public const string CircleAreaPrefab = "CircleTutorialArea";
    public const string CustomAreaPrefab = "CustomTutorialArea";
    public const string BubbleLeftPrefab = "BubbleLeft";
    public const string BubbleRightPrefab = "BubbleRight";
    public const string HeadsFileName = "heads_animations";
}
