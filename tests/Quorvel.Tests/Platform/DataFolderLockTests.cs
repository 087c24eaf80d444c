/*
 * Checks three outcomes of taking a data folder's lock: taken, already in use, and impossible to
 * make.
 */
using Quorvel.Platform;

namespace Quorvel.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainOnceItLetsGo()
    {
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(folder.Path, out var first, out _));
        // The first lock is still held by this same process, so even a second caller within one
        // process must be refused, with the outcome alone and no problem text.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(folder.Path, out var second, out string? problem));
        Assert.Null(second);
        Assert.Null(problem);

        first!.Dispose();

        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void NoLockCanBeMadeInAFolderThatIsNotThere()
    {
        // Unlike a folder in use, a missing one must come with a problem text.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(folder.File("missing"), out var held, out string? problem));
        Assert.Null(held);
        Assert.NotNull(problem);
    }
}
