using System.Text;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The best flight of each level, one file per level in the "flights" folder next to the saved state. A file
/// that cannot be used (damaged, of another level or another format, far too large) is passed over with one
/// log line and replaced by the next best flight. Without a data folder (tests with a store of their own)
/// nothing is kept.
/// </summary>
public static class BestFlights
{
    public const string c_folderName = "flights";
    const string c_extension = ".flight";

    /// <summary>The folder of the files; null keeps no flights.</summary>
    public static string? Folder { get => GameProcess.Current.m_flightsFolder; set => GameProcess.Current.m_flightsFolder = value; }

    /// <summary>The file of <paramref name="levelName"/>: its ASCII letters, digits and dashes, the rest as '_'.</summary>
    public static string? PathFor(string levelName)
    {
        if (Folder is not { } folder) return null;
        var name = new StringBuilder(levelName.Length);
        foreach (char c in levelName) name.Append(char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_');
        if (name.Length == 0) name.Append('_');
        return Path.Combine(folder, name + c_extension);
    }

    /// <summary>The best flight kept for <paramref name="levelName"/>, or null when there is none that can be used.</summary>
    public static FlightRecording? Load(string levelName)
    {
        if (PathFor(levelName) is not { } path || !File.Exists(path)) return null;
        try
        {
            var flight = FlightRecording.Load(path);
            if (flight.LevelName == levelName) return flight;
            Log.Info($"best flight {path} is of level \"{flight.LevelName}\", not \"{levelName}\"; it is ignored");
        }
        catch (FlightFileException e)
        {
            Log.Info($"best flight {path} is ignored: {e.Message}");
        }
        return null;
    }

    /// <summary>Keeps <paramref name="flight"/> as the best of its level.</summary>
    public static void Save(FlightRecording flight)
    {
        if (PathFor(flight.LevelName) is not { } path) return;
        try
        {
            flight.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the best flight in {path}: {e.Message}");
        }
    }
}
