using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ridgehaul.Engine.Storage;

internal enum RegularFileRead
{
    Read,
    Missing,
    NotARegularFile,
    TooLarge,
}

/// <summary>
/// Reads a file that must be an ordinary file of bounded size. What sits at a settings path is not always
/// one: opening a named pipe for reading waits for a writer that never comes, and a link to /dev/zero
/// never ends. The file is opened without blocking, its type is asked of the open descriptor (so it
/// cannot be swapped between the check and the read), and at most one byte more than the limit is read.
/// </summary>
internal static partial class RegularFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or why not. Throws for what an ordinary read would throw
    /// (permissions, I/O errors); a missing file is not an error.
    /// </summary>
    public static RegularFileRead TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return TryReadPortable(path, maxBytes, ref bytes, ref problem);
        }

        int fd = OpenNative(path, ORdOnly | ONonBlock | ONoCtty | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENoEnt or ENotDir)
            {
                return RegularFileRead.Missing;
            }

            throw new IOException($"cannot open it ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (mode, size) = Stat(handle);
        if ((mode & SIfMt) != SIfReg)
        {
            problem = "it is " + DescribeType(mode & SIfMt) + ", not a regular file";
            return RegularFileRead.NotARegularFile;
        }

        if (size > maxBytes)
        {
            problem = $"the file is {size} bytes, far too large for settings";
            return RegularFileRead.TooLarge;
        }

        // The size is only a hint: the file may grow while it is read, so the read is bounded too.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    problem = $"the file grew beyond {maxBytes} bytes while it was read";
                    return RegularFileRead.TooLarge;
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }

            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        bytes = buffer.AsSpan(0, (int)total).ToArray();
        return RegularFileRead.Read;
    }

    private static RegularFileRead TryReadPortable(string path, long maxBytes, ref byte[] bytes, ref string problem)
    {
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a regular file";
            return RegularFileRead.NotARegularFile;
        }

        if (!File.Exists(path))
        {
            return RegularFileRead.Missing;
        }

        using var stream = File.OpenRead(path);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                problem = $"the file is more than {maxBytes} bytes, far too large for settings";
                return RegularFileRead.TooLarge;
            }
        }

        bytes = buffer.ToArray();
        return RegularFileRead.Read;
    }

    private static unsafe (int Mode, long Size) Stat(SafeFileHandle handle)
    {
        // statx has one layout on every architecture, unlike struct stat.
        byte* buffer = stackalloc byte[StatxSize];
        new Span<byte>(buffer, StatxSize).Clear();
        if (StatxNative((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSizeMask, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"cannot ask what it is ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        int mode = *(ushort*)(buffer + StatxModeOffset);
        long size = *(long*)(buffer + StatxSizeOffset);
        return (mode, size);
    }

    private static string DescribeType(int type) => type switch
    {
        SIfDir => "a folder",
        SIfIfo => "a named pipe",
        SIfChr => "a character device",
        SIfBlk => "a block device",
        SIfSock => "a socket",
        _ => "something else",
    };

    // Shared by every Linux architecture .NET runs on (x86-64, arm64, arm).
    private const int ORdOnly = 0;
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;

    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSizeMask = 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    private const int SIfMt = 0xF000;
    private const int SIfIfo = 0x1000;
    private const int SIfChr = 0x2000;
    private const int SIfDir = 0x4000;
    private const int SIfBlk = 0x6000;
    private const int SIfReg = 0x8000;
    private const int SIfSock = 0xC000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int StatxNative(int dirfd, string path, int flags, uint mask, byte* buffer);
}
