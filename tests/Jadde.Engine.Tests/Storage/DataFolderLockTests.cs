/*
 * Tests that a data folder can be held by one lock at a time, that another folder can be locked
 * meanwhile, and that disposing the lock frees the folder. TryTake returns null when it gets no
 * lock, and its out value tells whether the folder was already held.
 */
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-lock-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_second_game_in_the_same_folder_finds_it_held_by_the_first_until_the_first_closes()
    {
        var folder = DataFolder.At(_folder, new Log());
        using (var first = DataFolderLock.TryTake(folder, out var none))
        {
            Assert.NotNull(first);
            Assert.False(none);
            Assert.Null(DataFolderLock.TryTake(folder, out var held));
            Assert.True(held);

            // This folder lies inside the locked one, so the test also shows that a lock does not
            // reach into subfolders.
            var elsewhere = DataFolder.At(Path.Combine(_folder, "other"), new Log());
            using var own = DataFolderLock.TryTake(elsewhere, out _);
            Assert.NotNull(own);
        }
        // Taken after the using block has disposed the first lock. It is released when the method
        // ends, before Dispose deletes the folder.
        using var again = DataFolderLock.TryTake(folder, out var stillHeld);
        Assert.NotNull(again);
        Assert.False(stillHeld);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
