using System.Runtime.InteropServices;

namespace Ravelle.Desktop;

/// Ends the run the way quitting does (quit events, the progress and the preferences written) when the process is
/// asked to stop: Ctrl+C in the terminal, the terminal closed, a polite kill or the machine shutting down. A second
/// request while the first is still being honoured stops the process at once.
public sealed class StopSignals : IDisposable
{
    static volatile bool requested;
    static volatile int signalNumber;
    readonly PosixSignalRegistration[] registrations;

    StopSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    /// True once a stop was asked for; the frame loops end at the frame under way.
    public static bool Requested => requested;

    /// The signal that asked, for the log; null before any.
    public static PosixSignal? Signal => requested ? (PosixSignal)signalNumber : null;

    public static StopSignals Listen()
    {
        requested = false;
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGINT, PosixSignal.SIGTERM]
            : [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];
        return new StopSignals(signals.Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray());
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        signalNumber = (int)context.Signal;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
