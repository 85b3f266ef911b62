namespace Engine.UI;

/// <summary>The side a horizontal fill grows from.</summary>
public enum OriginHorizontal { Left, Right }
