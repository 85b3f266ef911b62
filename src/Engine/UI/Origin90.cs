namespace Engine.UI;

/// <summary>The corner a radial 90 fill turns about.</summary>
public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
