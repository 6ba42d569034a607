using System.Text;

namespace Kartapult.Engine;

/// <summary>Writes a whole file through a temporary file beside it, so a crash leaves the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Makes the folder when needed; IO and access errors reach the caller.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) =>
        Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
}
