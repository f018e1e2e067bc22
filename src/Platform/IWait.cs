namespace Trakway.Platform;

/// <summary>Something a timed sequence can yield to wait on (a web request, say) until it is done.</summary>
public interface IWait
{
    bool IsDone { get; }
}
