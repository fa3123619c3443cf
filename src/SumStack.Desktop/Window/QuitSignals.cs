using System.Runtime.InteropServices;

namespace SumStack.Desktop;

/// <summary>
/// The termination signals (SIGTERM from a shutdown or a kill, SIGINT from Ctrl+C, SIGHUP when the terminal
/// closes) taken as the player's Quit: the signal's own ending is cancelled, and the window's loop ends at
/// the next frame the way closing the window does, so everything is saved and the lock let go.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;

    private QuitSignals()
    {
    }

    /// <summary>The signal that asked to quit, or none yet.</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process as it would have.
        if (received != 0)
        {
            return;
        }

        context.Cancel = true;
        received = (int)context.Signal;
    }
}
