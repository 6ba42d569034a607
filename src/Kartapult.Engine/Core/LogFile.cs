namespace Kartapult.Engine;

/// <summary>
/// Writes every log line, with its time and level, to a file, so that a player's report can include it. The
/// file is rotated when it is opened and whenever it grows past <see cref="c_maxBytes"/>: kartapult.log becomes
/// kartapult.1.log, and so on up to <see cref="c_keep"/> old files.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long c_maxBytes = 1 << 20;
    public const int c_keep = 3;

    readonly string m_path;
    /// <summary>Lines come from any thread (the boot, workers, raylib's callbacks); one writes at a time.</summary>
    readonly Lock m_lock = new();
    StreamWriter? m_writer;

    LogFile(string path)
    {
        m_path = path;
        Rotate();
        Log.MessageEvent += OnMessage;
    }

    /// <summary>Opens the log in <paramref name="directory"/>; null, with the reason on the console, when it cannot be written.</summary>
    public static LogFile? Open(string directory, string name = "kartapult.log")
    {
        try
        {
            Directory.CreateDirectory(directory);
            return new LogFile(System.IO.Path.Combine(directory, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file cannot be written in {directory}: {e.Message}");
            return null;
        }
    }

    public string Path => m_path;

    void Rotate()
    {
        m_writer?.Dispose();
        string Old(int i) => System.IO.Path.ChangeExtension(m_path, $"{i}.log");
        if (File.Exists(m_path))
        {
            for (int i = c_keep - 1; i >= 1; i--)
                if (File.Exists(Old(i))) File.Move(Old(i), Old(i + 1), overwrite: true);
            File.Move(m_path, Old(1), overwrite: true);
        }
        m_writer = new StreamWriter(new FileStream(m_path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    void OnMessage(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (m_writer == null) return;
            try
            {
                m_writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToLowerInvariant()}: {message}");
                if (m_writer.BaseStream.Length > c_maxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game; the console still has the lines.
                m_writer.Dispose();
                m_writer = null;
            }
        }
    }

    public void Dispose()
    {
        Log.MessageEvent -= OnMessage;
        lock (m_lock)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
    }
}
