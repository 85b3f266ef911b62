using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>A table of window tests; skipped, with the reason, where no display is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out var reason)) Skip = $"Needs a display for the window: {reason}";
    }
}
