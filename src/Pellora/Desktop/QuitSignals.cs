using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// A logout (SIGHUP, SIGTERM) or Ctrl+C in the terminal (SIGINT) asks the game to quit as closing
/// its window does: the frame loop ends, the record and the analytics are flushed, exit code 0.
/// Taken from the start of a run, so a signal while the window opens is kept too rather than
/// ending the process with its writers mid-write.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal that asked to quit ("SIGTERM"), or null.</summary>
    public string? Received => received;

    public bool Requested => received != null;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        received ??= context.Signal.ToString();
    }
}
