namespace Bramble.Desktop.Tests;

/// <summary>A test that needs a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTestHost.Available) Skip = WindowTestHost.SkipReason;
    }
}
