using System.Diagnostics;

namespace Trakway.Platform.Tests.Services;

/// <summary>
/// Every child process a test starts, killed (with its own children) and waited for on dispose,
/// whether the test passed, failed or threw: a failed test never leaves load behind.
/// </summary>
internal sealed class ChildProcesses : IDisposable
{
    private readonly List<Process> started = new();

    public Process Start(ProcessStartInfo start)
    {
        var p = new Process { StartInfo = start };
        lock (started)
        {
            p.Start();
            started.Add(p);
        }
        return p;
    }

    /// <summary>Child processes still running.</summary>
    public int Running
    {
        get
        {
            lock (started) return started.Count(static p => !p.HasExited);
        }
    }

    public void Dispose()
    {
        lock (started)
        {
            foreach (var p in started)
            {
                try
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
                p.Dispose();
            }
            started.Clear();
        }
    }
}
