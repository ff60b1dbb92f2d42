using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ridgehaul.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive advisory lock (flock) on <c>ridgehaul.lock</c> in the folder,
/// held for the life of the process. Two games on one folder would each save their own copy of the
/// settings over the other's. The kernel drops the lock when the holder exits in any way, kill -9
/// included, so a lock file left behind never blocks a start; its content means nothing.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "ridgehaul.lock";

    private SafeFileHandle? handle;

    private DataFolderLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock without waiting. Null when another process holds it. Throws when the lock file
    /// cannot be opened at all (a folder that cannot be written).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere an exclusive share mode does the same job.
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new DataFolderLock(stream.SafeFileHandle);
            }
            catch (IOException)
            {
                return null;
            }
        }

        // O_CLOEXEC: a browser or helper the game starts must not inherit, and so keep, the lock.
        int flags = ORdWr | OCreat | OCloExec;
        int fd = OpenNative(path, flags, 0x1A4 /* 0644 */);
        if (fd < 0)
        {
            throw new IOException($"cannot open {path} ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        }

        var lockHandle = new SafeFileHandle(fd, ownsHandle: true);
        while (FlockNative(fd, LockEx | LockNb) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EIntr)
            {
                continue;
            }

            lockHandle.Dispose();
            if (errno == EWouldBlock)
            {
                return null;
            }

            throw new IOException($"cannot lock {path} ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        return new DataFolderLock(lockHandle);
    }

    /// <summary>Releases the lock; the file stays, as another start may already have it open.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }

    // Linux values, the same on every architecture .NET runs on.
    private const int ORdWr = 2;
    private const int OCreat = 0x40;
    private const int OCloExec = 0x80000;
    private const int LockEx = 2;
    private const int LockNb = 4;
    private const int EIntr = 4;
    private const int EWouldBlock = 11;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockNative(int fd, int operation);
}
