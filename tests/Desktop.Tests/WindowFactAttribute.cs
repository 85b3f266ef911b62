using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, where no display is available.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out var reason)) Skip = $"Needs a display for the window: {reason}";
    }
}
