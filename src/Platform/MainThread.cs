namespace Trakway.Platform;

/// <summary>Work posted from background threads, run on the main thread at the start of the next frame.</summary>
public static class MainThread
{
    /// <summary>Queues <paramref name="work"/>; safe from any thread.</summary>
    public static void Post(Action work) => EngineState.Current.MainThreadWork.Enqueue(work);

    internal static void Drain()
    {
        var queue = EngineState.Current.MainThreadWork;
        // Only what was queued before this frame runs now; later posts wait for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception ex) { Log.Error($"Main-thread work failed: {ex}"); }
        }
    }
}
