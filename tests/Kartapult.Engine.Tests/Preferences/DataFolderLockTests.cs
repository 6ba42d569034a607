/*
 * Checks that a data folder has one lock holder at a time and that the lock depends on a live
 * holder, not on the file's existence.
 */
using Kartapult.Engine;

namespace Kartapult.Engine.Tests.Preferences;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// The random name keeps runs apart; the folder itself is created by the test.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "kartapult-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
    }

    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGoAndALeftOverFileIsNoLock()
    {
        // The file a killed copy leaves behind holds no lock.
        Directory.CreateDirectory(m_dir);
        File.WriteAllText(Path.Combine(m_dir, DataFolderLock.c_fileName), "");
        var first = DataFolderLock.TryAcquire(m_dir, out string none);
        Assert.NotNull(first);
        Assert.Equal("", none);

        Assert.Null(DataFolderLock.TryAcquire(m_dir, out string refusal));
        Assert.Contains($"the data folder {m_dir} is in use by another copy of the game", refusal);

        first.Dispose();
        // The using releases this lock when the test ends, before Dispose deletes the folder.
        using var again = DataFolderLock.TryAcquire(m_dir, out _);
        Assert.NotNull(again);
    }
}
