namespace Engine.UI;

/// <summary>
/// How a filled image grows. The origin (<see cref="Image.FillOrigin"/>) is read as <see cref="OriginHorizontal"/>,
/// <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/>.
/// Radial angles are measured in the rectangle's normalised space, so half of a radial 90 fill ends on the diagonal.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A quarter turn about a corner.</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,
    /// <summary>A full turn about the centre, starting towards an edge.</summary>
    Radial360,
}
