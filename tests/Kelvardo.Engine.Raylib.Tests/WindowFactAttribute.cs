namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.SkipReason is { } reason) Skip = reason;
    }
}
