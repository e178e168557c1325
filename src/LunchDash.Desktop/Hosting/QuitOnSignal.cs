using System.Runtime.InteropServices;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM end the game the way closing its window does: the loop stops at the end of
/// the frame and the host shuts down in order (preferences saved, the embedded server stopped),
/// instead of the process dying mid-frame.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;

    public QuitOnSignal(World world)
    {
        MainThreadQueue mainThread = world.MainThread;
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            mainThread.Post(Platform.Quit);
        }
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
