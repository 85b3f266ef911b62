using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Materials by name.</summary>
public sealed class ResMaterials : ResDict<Material>
{
}
