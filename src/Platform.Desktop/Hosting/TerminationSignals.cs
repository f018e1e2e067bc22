using System.Runtime.InteropServices;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP taken as a request to quit: the frame loop ends through its normal
/// stop, so everything is saved and the window closes, and the run exits with the shell's code for
/// the signal (143, 130, 129). A second signal, while the first is still being handled, ends the
/// process the system's way.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    public const int ExitSigterm = 128 + 15, ExitSigint = 128 + 2, ExitSighup = 128 + 1;

    private readonly List<PosixSignalRegistration> registrations = new();
    private int exitCode;

    public TerminationSignals()
    {
        Register(PosixSignal.SIGTERM, ExitSigterm);
        Register(PosixSignal.SIGINT, ExitSigint);
        Register(PosixSignal.SIGHUP, ExitSighup);
    }

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool Requested => Volatile.Read(ref exitCode) != 0;

    /// <summary>The exit code for the signal received; 0 when none was.</summary>
    public int ExitCode => Volatile.Read(ref exitCode);

    /// <summary>The name of the signal received, for the log.</summary>
    public string Name => ExitCode switch { ExitSigterm => "SIGTERM", ExitSigint => "SIGINT", ExitSighup => "SIGHUP", _ => "" };

    private void Register(PosixSignal signal, int code)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.CompareExchange(ref exitCode, code, 0) == 0) context.Cancel = true;
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
