namespace Engine.Rendering;

/// <summary>A component whose alpha multiplies into every renderer below it (UI canvas groups).</summary>
public interface IAlphaScope
{
    float Alpha { get; }
}
