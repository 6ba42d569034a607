/*
 * Checks how preferences are saved to a JSON file, reloaded, backed up and recovered after damage.
 * A restart is played by opening a second store on the same path, which sees only what an earlier
 * Flush wrote. Each test has its own temporary folder and collects the log lines that mention it,
 * so a test can require one report or none.
 */
using System.Text;
using Kartapult.Engine;

namespace Kartapult.Engine.Tests.Preferences;

[Collection(ProcessStateCollection.Name)]
public sealed class FilePreferencesStoreTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("kartapult-prefs-").FullName;
    readonly List<string> m_log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this subscription is paired with the removal
    /// in Dispose.
    /// </summary>
    public FilePreferencesStoreTests() => Log.MessageEvent += OnLog;

    public void Dispose()
    {
        Log.MessageEvent -= OnLog;
        Directory.Delete(m_dir, recursive: true);
    }

    string PrefsPath => Path.Combine(m_dir, "prefs.json");

    void OnLog(LogLevel level, string message)
    {
        // The unique folder name filters out lines about anything else; the lock is there because
        // messages may arrive on another thread.
        if (message.Contains(m_dir))
            lock (m_log)
                m_log.Add(message);
    }

    /// <summary>
    /// Values that text formats easily lose: fractions without an exact binary form, the smallest
    /// and largest magnitudes, negative zero and the non-finite ones.
    /// </summary>
    static readonly float[] s_floats = { 0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.NegativeInfinity };

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("level", -42);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < s_floats.Length; i++)
            store.SetFloat($"f{i}", s_floats[i]);
        store.SetString("mask", "100/é\"\n");
        store.SetString("empty", "");
        store.Flush();

        var restarted = new FilePreferencesStore(PrefsPath);
        Assert.Equal(-42, restarted.GetInt("level"));
        Assert.Equal(int.MaxValue, restarted.GetInt("max"));
        // Bits are compared because -0f == 0f, so an ordinary comparison could miss a lost sign.
        for (int i = 0; i < s_floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(s_floats[i]), BitConverter.SingleToInt32Bits(restarted.GetFloat($"f{i}")));
        Assert.Equal("100/é\"\n", restarted.GetString("mask"));
        Assert.True(restarted.HasKey("empty"));
        // Types stay distinct: an int does not read as a float or a string.
        Assert.Equal(9f, restarted.GetFloat("level", 9f));
        Assert.Equal("d", restarted.GetString("level", "d"));
        Assert.Empty(m_log);
    }

    [Fact]
    public void UnflushedWritesAreNotOnDiskAndDeleteAllIsPersistedByFlush()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("a", 1);
        // A fresh store reads the disk, so the missing key shows that SetInt alone changed only
        // memory.
        Assert.False(new FilePreferencesStore(PrefsPath).HasKey("a"));
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(new FilePreferencesStore(PrefsPath).HasKey("a"));
    }

    [Fact]
    public void EachFlushKeepsThePreviousFileAsBackup()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new FilePreferencesStore(PrefsPath).GetInt("a"));
        // The second flush wrote 2 and kept the file holding 1 as the backup, which is itself
        // readable as a store.
        Assert.Equal(1, new FilePreferencesStore(store.BackupPath).GetInt("a"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    public static TheoryData<string> DamagedContents => new()
    {
        "cut off",
        "garbage",
        "empty",
        "wrong type",
        "not an object",
    };

    /// <summary>
    /// Only "cut off" uses the good bytes, keeping their first half. "wrong type" and the last arm
    /// are valid JSON with an unusable shape: text where an int belongs, and an array at the root.
    /// </summary>
    byte[] Damaged(string kind, byte[] good) => kind switch
    {
        "cut off" => good[..(good.Length / 2)],
        "garbage" => Encoding.UTF8.GetBytes("\u0001\u00ffPK\u0003 not json at all"),
        "empty" => Array.Empty<byte>(),
        "wrong type" => Encoding.UTF8.GetBytes("{\"int\": {\"level\": \"three\"}}"),
        _ => Encoding.UTF8.GetBytes("[1, 2, 3]"),
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void ADamagedFileIsReportedMovedAsideAndTheBackupIsUsed(string kind)
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("level", 3);
        store.Flush();
        store.SetInt("level", 4);
        store.Flush();
        // At this point the main file holds 4 and the backup holds 3, so reading 3 below proves
        // that the backup was used.
        byte[] damaged = Damaged(kind, File.ReadAllBytes(PrefsPath));
        File.WriteAllBytes(PrefsPath, damaged);

        var recovered = new FilePreferencesStore(PrefsPath);

        Assert.Equal(3, recovered.GetInt("level"));
        string line = Assert.Single(m_log);
        Assert.Contains(PrefsPath, line);
        Assert.Contains("damaged", line);
        string aside = Assert.Single(Directory.GetFiles(m_dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Recovery loads the backup without writing a new main file; that waits for the next
        // flush.
        Assert.False(File.Exists(PrefsPath));

        // The next flush writes a good file again, and the good backup stays.
        recovered.SetInt("level", 5);
        recovered.Flush();
        Assert.Equal(5, new FilePreferencesStore(PrefsPath).GetInt("level"));
        // With the damaged file moved aside, the flush had no previous file to keep, so the backup
        // still holds 3 and not the damaged bytes.
        Assert.Equal(3, new FilePreferencesStore(recovered.BackupPath).GetInt("level"));
    }

    [Fact]
    public void ADamagedFileWithoutBackupGivesAnEmptyStore()
    {
        File.WriteAllText(PrefsPath, "{\"int\": {\"level\": 3");
        var store = new FilePreferencesStore(PrefsPath);
        Assert.False(store.HasKey("level"));
        Assert.Contains("no backup", Assert.Single(m_log));
    }

    [Fact]
    public void AMissingFileWithABackupLoadsTheBackup()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("level", 3);
        store.Flush();
        // Moving the only saved file to the backup path leaves the state of a save interrupted
        // between its two steps.
        File.Move(PrefsPath, store.BackupPath);
        Assert.Equal(3, new FilePreferencesStore(PrefsPath).GetInt("level"));
    }

    [Fact]
    public void AFailedFlushIsLoggedAndNotThrown()
    {
        // A plain file in the place of the parent folder makes the save fail, whatever the user's
        // permissions.
        string blocker = Path.Combine(m_dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = new FilePreferencesStore(Path.Combine(blocker, "prefs.json"));
        store.SetInt("a", 1);
        store.Flush();
        Assert.Contains("could not save", Assert.Single(m_log));
        // The value stays readable in memory after the failed save.
        Assert.Equal(1, store.GetInt("a"));
    }
}
