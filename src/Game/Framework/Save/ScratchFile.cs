using System.Runtime.InteropServices;
using System.Text;

namespace TWSDK;

/// <summary>
/// Writes the saved game's scratch file: a new file (not a truncated one: truncating makes some file
/// systems push the data out on close, which costs the frame; only a scratch file left by a write cut
/// short is emptied), written whole, optionally waited for on the disk, closed. On Linux and macOS it
/// goes straight to the C library with the path's bytes encoded once, so a save in play allocates nothing
/// (the runtime's file handle object was the write's only allocation); elsewhere through the runtime's
/// file handles. Failures throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
internal static class ScratchFile
{
    private static readonly bool direct = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // the scratch file's name, null-terminated, for the one path it was made for
    private static string? encodedPath;
    private static byte[] encoded = Array.Empty<byte>();

    public static void Write(string path, ReadOnlySpan<byte> data, bool durable)
    {
        if (!direct)
        {
            WriteManaged(path, data, durable);
            return;
        }
        ref byte name = ref MemoryMarshal.GetArrayDataReference(Encoded(path));
        int fd;
        do fd = creat(ref name, Mode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure("open", path);
        try
        {
            while (data.Length > 0)
            {
                nint n = write(fd, ref MemoryMarshal.GetReference(data), data.Length);
                if (n < 0 && Marshal.GetLastPInvokeError() == EINTR) continue;
                if (n <= 0) throw Failure("write", path);
                data = data[(int)n..];
            }
            if (durable && fsync(fd) != 0) throw Failure("flush", path);
        }
        catch
        {
            close(fd);
            throw;
        }
        // a close that fails may have lost the data: the file must not replace the last good one
        if (close(fd) != 0 && Marshal.GetLastPInvokeError() != EINTR) throw Failure("close", path);
    }

    private static byte[] Encoded(string path)
    {
        if (!ReferenceEquals(path, encodedPath))
        {
            // the C library would stop the name at a NUL and write somewhere else
            if (path.Contains('\0')) throw new ArgumentException("A path with a NUL character", nameof(path));
            var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
            Encoding.UTF8.GetBytes(path, bytes);
            encoded = bytes;
            encodedPath = path;
        }
        return encoded;
    }

    private static Exception Failure(string what, string path)
    {
        int errno = Marshal.GetLastPInvokeError();
        string message = $"Could not {what} {path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno is EACCES or EPERM or EROFS ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    private static void WriteManaged(string path, ReadOnlySpan<byte> data, bool durable)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try { handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
        catch (IOException) when (File.Exists(path)) { handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None); }
        using (handle)
        {
            RandomAccess.Write(handle, data, 0);
            if (durable) RandomAccess.FlushToDisk(handle);
        }
    }

    // ---- the C library ------------------------------------------------------------------------

    private const int Mode = 0x1B6; // rw-rw-rw-, less the umask
    private const int EPERM = 1, EINTR = 4, EACCES = 13, EROFS = 30;

    // creat rather than open: open takes its mode as a variadic argument, which some ABIs pass elsewhere
    [DllImport("libc", SetLastError = true)]
    private static extern int creat(ref byte path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
