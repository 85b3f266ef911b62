namespace Engine.UI;

/// <summary>How a root canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>In front of <see cref="Canvas.WorldCamera"/>, filling its view; one canvas unit is one screen pixel.</summary>
    ScreenSpaceCamera,
    /// <summary>Where its own transform puts it.</summary>
    WorldSpace,
}
