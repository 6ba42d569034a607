namespace Kartapult;

/// <summary>The user's own folders, as the desktop names them.</summary>
public static class UserFolders
{
    /// <summary>
    /// The pictures folder: on Linux XDG_PICTURES_DIR from user-dirs.dirs (in $XDG_CONFIG_HOME, else ~/.config),
    /// else ~/Pictures; elsewhere the system's pictures folder. Null when there is no home to put it in.
    /// </summary>
    public static string? Pictures()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() && home.Length > 0)
        {
            string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
            if (ReadUserDir(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR", home) is { } xdg) return xdg;
        }
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (Path.IsPathRooted(pictures)) return pictures;
        return home.Length > 0 ? Path.Combine(home, "Pictures") : null;
    }

    /// <summary>One entry of user-dirs.dirs: NAME="$HOME/Folder" or NAME="/absolute/folder".</summary>
    static string? ReadUserDir(string file, string name, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
                var value = line[(name.Length + 1)..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file leaves the default folder.
        }
        return null;
    }
}
