namespace Engine.Rendering;

/// <summary>How a draw command is clipped by its <see cref="MaskGroup"/>.</summary>
public enum MaskMode : byte
{
    None,
    /// <summary>Only the pixels inside the union of the group's shapes are drawn.</summary>
    Inside,
    /// <summary>Only the pixels outside every shape of the group are drawn.</summary>
    Outside,
}
