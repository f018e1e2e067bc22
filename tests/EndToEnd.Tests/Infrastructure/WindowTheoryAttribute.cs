namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>A table of window tests; skipped, with the reason, only where no X display can be had at all.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualScreen.Unavailable() is { } why) Skip = why;
    }
}
