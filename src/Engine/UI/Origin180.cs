namespace Engine.UI;

/// <summary>The edge whose middle a radial 180 fill turns about.</summary>
public enum Origin180 { Bottom, Left, Top, Right }
