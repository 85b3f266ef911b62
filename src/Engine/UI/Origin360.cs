namespace Engine.UI;

/// <summary>The edge a radial 360 fill starts towards.</summary>
public enum Origin360 { Bottom, Right, Top, Left }
