namespace Engine.UI;

/// <summary>The side a vertical fill grows from.</summary>
public enum OriginVertical { Bottom, Top }
