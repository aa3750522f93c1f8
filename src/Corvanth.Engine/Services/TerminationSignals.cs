using System.Runtime.InteropServices;

namespace Corvanth.Engine;

/// <summary>
/// A terminal's Ctrl+C, a closed terminal or the session's shutdown asks the game to quit the way closing its window
/// does: the loop ends at the end of the frame and the game saves its quit on the way out, instead of the process
/// ending with only the last autosave on the disk. A second signal while that quit is under way is left to the
/// runtime, which ends the process at once, so a game that no longer reaches the end of a frame can still be stopped.
/// </summary>
public static class TerminationSignals
{
    private static int received;

    /// <summary>Listens until the returned handle is disposed.</summary>
    public static IDisposable Install()
    {
        received = 0;
        return new Registrations(
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ]);
    }

    private static void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            // Nothing else here: the handler runs on the runtime's signal thread, the quit itself on the game's.
            context.Cancel = true;
            Platform.Quit();
        }
    }

    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in all)
            {
                registration.Dispose();
            }
        }
    }
}
