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

    /// <summary>True when a connection to the socket at <paramref name="path"/> (a leading NUL names an abstract one) is accepted.</summary>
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
        int fd = Socket(AddressFamilyUnix, StreamSocket | CloseOnExec, 0);
        if (fd < 0)
            return false;
        try
        {
            return Connect(fd, &address, length) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, UnixAddress* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
