namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted inside it with preserve aspect).</summary>
    Simple,
    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>The sprite repeated at its native size from the bottom-left corner.</summary>
    Tiled,
    /// <summary>A part of the sprite by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
