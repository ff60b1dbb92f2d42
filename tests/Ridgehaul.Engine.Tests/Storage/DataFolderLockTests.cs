/*
 * Checks that a data folder admits one lock holder at a time, using a fresh temporary folder for
 * each test. TryAcquire returns null while another holder is alive, disposing the holder frees the
 * lock, and a missing folder gives an exception instead of null.
 */
using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Engine.Tests.StorageTests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OneHolderAtATime_AndReleasingLetsTheNextIn()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // A second open of the lock file, as a second game would make.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        }

        using var next = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void LockFileLeftBehind_DoesNotBlock_AndItsContentDoesNotMatter()
    {
        File.WriteAllText(folder.File(DataFolderLock.FileName), "12345 from a game that was killed");

        using var held = DataFolderLock.TryAcquire(folder.Path);

        Assert.NotNull(held);
    }

    [Fact]
    public void FolderThatIsNotThere_Throws_SoTheCallerCanSaySo()
    {
        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException, which Throws would
        // reject.
        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryAcquire(folder.File("missing")));
    }
}
