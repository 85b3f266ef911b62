namespace Engine.Debugging;

/// <summary>
/// Shows a public property (a number or a switch) or a public parameterless method (a button) of an option container
/// in the <see cref="DebugOptionsOverlay"/>, under its category; numbers step by <see cref="Step"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, AllowMultiple = false)]
public sealed class DebugOptionAttribute : Attribute
{
    public DebugOptionAttribute(string category) => Category = category;

    public string Category { get; }

    /// <summary>What one press of a number's step buttons adds or takes away.</summary>
    public double Step { get; set; } = 1;
}
