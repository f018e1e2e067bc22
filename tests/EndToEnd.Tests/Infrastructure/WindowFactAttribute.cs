namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>A test that needs a real window: skipped, with the reason, only where no X display can be had at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.Unavailable() is { } why) Skip = why;
    }
}
