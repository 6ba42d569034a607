namespace Kartapult.Game;

/// <summary>What the command line asks of the game; the app hands it to the game's entry point.</summary>
public sealed record LaunchOptions
{
    /// <summary>Level number to start at instead of the saved one, or null.</summary>
    public int? Level { get; init; }
    /// <summary>Start from a fresh saved state.</summary>
    public bool Reset { get; init; }
    /// <summary>Runs to play by itself before quitting; 0 plays normally.</summary>
    public int AutoplayRuns { get; init; }
    /// <summary>Developer tools (developer menu, verbose analytics).</summary>
    public bool Dev { get; init; }
    /// <summary>Folder of the saved state and the analytics files.</summary>
    public string DataDirectory { get; init; } = "";
    /// <summary>Seed for the game's random numbers, or null for a random one.</summary>
    public int? Seed { get; init; }
    /// <summary>No window, no sound: the frame loop runs as fast as it can.</summary>
    public bool Headless { get; init; }
}
