using System.Runtime.InteropServices;

namespace Ridgehaul.Engine.Storage;

/// <summary>
/// The small set of file operations an atomic save is built from.
/// </summary>
internal static partial class DurableFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/> and waits until
    /// they are on the disk, not just in the OS cache. Only ever used on a temporary name: the caller
    /// renames the result into place.
    /// </summary>
    public static void WriteAllBytesFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes the renames done in <paramref name="directory"/> durable. A rename only changes the folder,
    /// so without this a power cut shortly after a save could bring back the old name mapping even though
    /// the new file's data was already on disk. Returns false when the platform cannot do it or it failed;
    /// the save itself is still complete for everything short of a power cut.
    /// </summary>
    public static bool TrySyncDirectory(string directory)
    {
        int flags;
        if (OperatingSystem.IsLinux())
        {
            // O_DIRECTORY is not the same number on every Linux architecture.
            var isArm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
            flags = ORdOnly | (isArm ? ODirectoryArm : ODirectoryGeneric);
        }
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            flags = ORdOnly;
        }
        else
        {
            return false;
        }

        try
        {
            var fd = OpenNative(directory, flags);
            if (fd < 0)
            {
                return false;
            }

            var synced = FsyncNative(fd) == 0;
            _ = CloseNative(fd);
            return synced;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int ORdOnly = 0;
    private const int ODirectoryGeneric = 0x10000;
    private const int ODirectoryArm = 0x4000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FsyncNative(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseNative(int fd);
}
