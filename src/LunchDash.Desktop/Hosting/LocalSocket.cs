using System.Runtime.InteropServices;
using System.Text;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Whether something listens on a local (Unix-domain) socket, asked of the C library directly. The
/// display check runs on the way to the first frame, and the managed socket classes cost a dozen
/// milliseconds to load and set up there, for one connect. Linux's address layout only.
/// </summary>
internal static partial class LocalSocket
{
    private const int AddressFamilyUnix = 1;
    private const int StreamSocket = 1;
    private const int CloseOnExec = 0x80000;
    private const int PathCapacity = 108;

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct UnixAddress
    {
        public ushort Family;
        public fixed byte Path[PathCapacity];
    }

    private const int NoSuchFile = 2, Interrupted = 4, Refused = 111;

    /// <summary>
    /// False when the socket at <paramref name="path"/> (a leading NUL names an abstract one) is known to be
    /// dead: no such socket, or nothing listening on it. A connection accepted, or a failure that says
    /// nothing of the server (a busy system, a signal that kept coming), counts as reachable: the window
    /// library then judges for itself.
    /// </summary>
    public static unsafe bool CanConnect(string path)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(path);
        if (bytes.Length == 0 || bytes.Length >= PathCapacity)
            return false;
        var address = new UnixAddress { Family = AddressFamilyUnix };
        for (int i = 0; i < bytes.Length; i++)
            address.Path[i] = bytes[i];
        // An abstract name is exactly its bytes long; a path also counts its terminating NUL.
        int length = sizeof(ushort) + bytes.Length + (bytes[0] == 0 ? 0 : 1);
        // The runtime signals its threads (to stop them for a collection), which can interrupt the connect:
        // a new socket is tried then, as the managed sockets do.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int fd = Socket(AddressFamilyUnix, StreamSocket | CloseOnExec, 0);
            if (fd < 0)
                return true;
            int error;
            try
            {
                if (Connect(fd, &address, length) == 0)
                    return true;
                error = Marshal.GetLastPInvokeError();
            }
            finally
            {
                _ = Close(fd);
            }
            if (error is NoSuchFile or Refused)
                return false;
            if (error != Interrupted)
                return true;
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static unsafe partial int Connect(int fd, UnixAddress* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
