namespace Engine.Rendering;

/// <summary>A component whose alpha multiplies into every renderer below it (UI canvas groups).</summary>
public interface IAlphaScope
{
    float Alpha { get; }

    /// <summary>True when the scope's alpha replaces, rather than multiplies, the alpha of the scopes above it.</summary>
    bool IgnoresParentAlpha => false;
}
