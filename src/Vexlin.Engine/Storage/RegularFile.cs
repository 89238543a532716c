using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vexlin.Engine.Storage;

/// <summary>
/// Reads a file the player or the deployment may have replaced with anything: only a regular file
/// (a link is followed) is read, and only up to a size limit. A FIFO, a device or a socket is never
/// opened for a blocking read: on Linux the file is opened non-blocking and its type checked on the
/// open handle, so nothing can be swapped in between the check and the read.
/// </summary>
public static class RegularFile
{
    public enum Outcome { Read, Missing, NotRegular, TooLarge }

    /// <summary>
    /// Reads the whole of <paramref name="path"/> if it is a regular file of at most
    /// <paramref name="maxBytes"/>; otherwise says why not and reads nothing (or, for a file that grew
    /// past the limit while being read, no more than one byte past it).
    /// </summary>
    /// <exception cref="IOException">The file exists but cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to read it.</exception>
    public static Outcome TryRead(string path, long maxBytes, out byte[] bytes, out string kind)
    {
        bytes = [];
        kind = "regular file";
        using var handle = OpenForRead(path, out kind);
        if (handle == null) return kind == "missing" ? Outcome.Missing : Outcome.NotRegular;
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) return Outcome.TooLarge;
        // Read one byte past the limit so a file that lies about its length (or grows) is caught.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) return Outcome.TooLarge;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return Outcome.TooLarge;
        bytes = total == buffer.Length ? buffer : buffer[..total];
        return Outcome.Read;
    }

    private static SafeFileHandle? OpenForRead(string path, out string kind)
    {
        kind = "regular file";
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere FIFOs and devices are not what a stray file in the data folder turns into.
            try { return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
            catch (FileNotFoundException) { kind = "missing"; return null; }
            catch (DirectoryNotFoundException) { kind = "missing"; return null; }
        }
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_NOCTTY | Native.O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Native.ENOENT) { kind = "missing"; return null; }
            if (errno == Native.EACCES) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            if (errno is Native.ENXIO or Native.EISDIR or Native.ELOOP) { kind = errno == Native.EISDIR ? "directory" : "special file"; return null; }
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = new byte[Native.StatxSize];
        if (Native.statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE, stat) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        int type = BitConverter.ToUInt16(stat, Native.StatxModeOffset) & Native.S_IFMT;
        if (type == Native.S_IFREG) return handle;
        handle.Dispose();
        kind = type switch
        {
            Native.S_IFIFO => "FIFO",
            Native.S_IFCHR => "character device",
            Native.S_IFBLK => "block device",
            Native.S_IFSOCK => "socket",
            Native.S_IFDIR => "directory",
            _ => "special file",
        };
        return null;
    }

    /// <summary>Human words for a refused file, for log lines.</summary>
    public static string Describe(Outcome outcome, string kind, long maxBytes) => outcome switch
    {
        Outcome.NotRegular => $"it is a {kind}, not a regular file",
        Outcome.TooLarge => $"it is larger than the {FormatSize(maxBytes)} limit",
        _ => outcome.ToString(),
    };

    private static string FormatSize(long bytes) =>
        bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes % 1024 == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";

    // Linux's open flags and statx layout: the same on x86-64 and arm64 (statx is arch-independent).
    private static class Native
    {
        public const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1;
        public const int StatxSize = 256, StatxModeOffset = 28;
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000, S_IFDIR = 0x4000;
        public const int ENOENT = 2, ENXIO = 6, EACCES = 13, EISDIR = 21, ELOOP = 40;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
