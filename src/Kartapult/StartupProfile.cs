using System.Runtime;
using Kartapult.Game;

namespace Kartapult;

/// <summary>
/// Start-up compiles over a thousand methods that have no precompiled code (generic collections over the game's types,
/// the command line's). The runtime records which in a profile kept in the data folder's cache, and each later start
/// compiles them ahead on a background thread from the profile of the one before, while the main thread is still
/// parsing the command line and opening the window. Nothing is recorded until the cache folder exists (the first
/// window start makes it), so a command that only prints leaves no folder behind.
/// </summary>
static class StartupProfile
{
    const string c_fileName = "startup.jitprofile";

    /// <summary>Starts recording, and compiling ahead from the last profile; before the command line is parsed, so the data folder is read from it here.</summary>
    public static void Start(string[] args)
    {
        string? data = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Program.c_dataDirOption && i + 1 < args.Length) data = args[i + 1];
            else if (args[i].StartsWith(Program.c_dataDirOption, StringComparison.Ordinal) && args[i].Length > Program.c_dataDirOption.Length && args[i][Program.c_dataDirOption.Length] is '=' or ':')
                data = args[i][(Program.c_dataDirOption.Length + 1)..];
        }
        string cache;
        try { cache = Program.CacheDirectory(Path.GetFullPath(data ?? KartapultGame.DefaultDataDir())); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return; }   // reported by the parse
        if (!Directory.Exists(cache)) return;
        ProfileOptimization.SetProfileRoot(cache);
        ProfileOptimization.StartProfile(c_fileName);
    }
}
