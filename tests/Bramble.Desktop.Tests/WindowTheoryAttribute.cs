namespace Bramble.Desktop.Tests;

/// <summary>A window test over a table of cases.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTestHost.Available) Skip = WindowTestHost.SkipReason;
    }
}
