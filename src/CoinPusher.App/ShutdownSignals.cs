using System.Runtime.InteropServices;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way quitting does: the board saves on its way out, the run summary and
/// the log are written, and the process exits normally. A second signal, should the first close hang, is left to end
/// the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly Runtime runtime;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public ShutdownSignals(Runtime runtime)
    {
        this.runtime = runtime;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    // Runs on a thread of its own: it only asks the runtime to quit, which the frame loop picks up after its frame.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        Log.Warning($"{context.Signal} received: the game saves and closes.");
        runtime.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
