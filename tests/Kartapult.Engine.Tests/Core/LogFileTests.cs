/*
 * Checks that LogFile writes log messages to disk, rotates old files, copes with many threads and
 * reports a folder it cannot use. Each test instance gets its own temporary folder, which Dispose
 * deletes. Console output is a static setting, so it is switched off for the test and back on
 * afterwards.
 */
using Kartapult.Engine;

namespace Kartapult.Engine.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder is created by LogFile.Open, or by the test itself
    /// where opening is meant to fail.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-log-{Guid.NewGuid():N}");

    public LogFileTests() => Log.ToConsole = false;

    public void Dispose()
    {
        Log.ToConsole = true;
        Directory.Delete(m_dir, true);
    }

    [Fact]
    public void Each_start_rotates_the_log_keeping_three_old_ones()
    {
        for (int start = 1; start <= 5; start++)
        {
            // Disposed at the end of each pass, so every pass acts as a new start. After five, the
            // files hold starts 5, 4, 3 and 2, and start 1 has been dropped.
            using var file = LogFile.Open(m_dir)!;
            Log.Error($"start {start}");
        }
        string Read(string name) => File.ReadAllText(Path.Combine(m_dir, name));
        Assert.Contains("error: start 5", Read("kartapult.log"));
        Assert.Contains("start 4", Read("kartapult.1.log"));
        Assert.Contains("start 2", Read("kartapult.3.log"));
        Assert.Equal(4, Directory.GetFiles(m_dir).Length);
    }

    [Fact]
    public void A_log_that_grows_too_large_starts_a_new_file()
    {
        using var file = LogFile.Open(m_dir)!;
        string line = new('x', 1000);
        // At least 1.1 million characters in all, enough to pass the size limit and force a
        // rotation while the file is in use.
        for (int i = 0; i < 1100; i++) Log.Info(line);
        Assert.True(File.Exists(Path.Combine(m_dir, "kartapult.1.log")));
        Assert.True(new FileInfo(file.Path).Length < LogFile.c_maxBytes);
    }

    [Fact]
    public void Lines_from_many_threads_at_once_all_reach_the_file_whole()
    {
        const int threads = 8, lines = 400;
        // The block closes the file before it is read back. Thread numbers run from 0 to 7, so the
        // pattern below needs just one digit for them.
        using (LogFile.Open(m_dir)!)
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < lines; i++) Log.Info($"thread {t} line {i} end");
            });
        var written = File.ReadAllLines(Path.Combine(m_dir, "kartapult.log"));
        Assert.Equal(threads * lines, written.Length);
        Assert.All(written, l => Assert.Matches(@"info: thread \d line \d+ end$", l));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_log_and_says_why()
    {
        var lines = new List<string>();
        void OnLine(LogLevel _, string line) => lines.Add(line);
        Log.MessageEvent += OnLine;
        try
        {
            Directory.CreateDirectory(m_dir);
            string blocked = Path.Combine(m_dir, "file");
            File.WriteAllText(blocked, "");
            // A folder cannot be created beneath an ordinary file, so opening fails whatever
            // rights the user has.
            Assert.Null(LogFile.Open(Path.Combine(blocked, "sub")));
            Assert.Contains(lines, l => l.Contains("cannot be written"));
        }
        finally { Log.MessageEvent -= OnLine; }
    }
}
