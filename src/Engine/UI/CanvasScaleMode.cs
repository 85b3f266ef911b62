namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The scale factor is <see cref="CanvasScaler.ScaleFactor"/> as set.</summary>
    ConstantPixelSize,
    /// <summary>The scale factor follows the screen against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}
