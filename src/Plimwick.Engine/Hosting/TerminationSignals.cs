using System.Runtime.InteropServices;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// Being told to end (a kill, Ctrl+C, the terminal closing) is a window close: the game saves. Caught from
/// the program's start, so a signal while the game is still loading ends it at the first frame instead of
/// killing it. Only the first signal is caught, so a stuck exit can still be ended by a second one.
/// </summary>
public static class TerminationSignals
{
    static readonly Lock gate = new();
    static PosixSignalRegistration[]? registrations;
    static volatile bool received;

    /// <summary>True once a termination signal has arrived.</summary>
    public static bool Received => received;

    /// <summary>Starts catching the signals; later calls do nothing.</summary>
    public static void Catch()
    {
        lock (gate)
            registrations ??= [On(PosixSignal.SIGTERM), On(PosixSignal.SIGINT), On(PosixSignal.SIGHUP)];
    }

    static PosixSignalRegistration On(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (received) return;
        context.Cancel = true;
        received = true;
    });
}
