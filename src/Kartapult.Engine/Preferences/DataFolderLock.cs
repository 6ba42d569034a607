namespace Kartapult.Engine;

/// <summary>
/// Keeps a second copy of the app off a data folder: an exclusive lock on a file in it, held until the process
/// ends. The operating system drops the lock with the process, so a copy that crashed or was killed leaves none behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string c_fileName = "kartapult.lock";

    // The error another process's lock gives: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.
    const int c_unixWouldBlock = 11;
    const int c_windowsSharingViolation = unchecked((int)0x80070020);
    const int c_windowsLockViolation = unchecked((int)0x80070021);

    readonly FileStream? m_file;

    DataFolderLock(FileStream? file) => m_file = file;

    /// <summary>
    /// Locks <paramref name="directory"/>, creating it when needed. Null when another process holds the lock, with
    /// <paramref name="refusal"/> saying so. A folder that cannot be locked for another reason (read-only, say) is
    /// logged and given an empty lock: the saved state reports its own failures.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory, out string refusal)
    {
        refusal = "";
        string path = Path.Combine(directory, c_fileName);
        try
        {
            Directory.CreateDirectory(directory);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is c_unixWouldBlock or c_windowsSharingViolation or c_windowsLockViolation)
        {
            refusal = $"the data folder {directory} is in use by another copy of the game; close that copy first, or give this one another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the data folder {directory} cannot be locked against a second copy: {e.Message}");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => m_file?.Dispose();
}
