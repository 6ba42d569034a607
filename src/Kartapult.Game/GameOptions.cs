using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>What the app tells the game at start.</summary>
public sealed record GameOptions
{
    /// <summary>Where the saved state and the user's settings live; null: $XDG_DATA_HOME/kartapult or ~/.local/share/kartapult.</summary>
    public string? DataDir { get; init; }
    /// <summary>Start at this saved level number (1-based).</summary>
    public int? Level { get; init; }
    /// <summary>Delete the saved state before starting.</summary>
    public bool Reset { get; init; }
    /// <summary>Show the developer menu.</summary>
    public bool Dev { get; init; }
    /// <summary>Runs the game should play by itself before it quits (<see cref="Application.Quit"/>); 0 plays normally.</summary>
    public int AutoplayRuns { get; init; }
    /// <summary>Seed of the game's randomness, for repeatable sessions.</summary>
    public int? Seed { get; init; }
    /// <summary>A recorded flight to play back over its level instead of playing.</summary>
    public FlightRecording? Replay { get; init; }
    /// <summary>Overrides the level mode of the settings.</summary>
    public LevelType? LevelType { get; init; }
    /// <summary>Directory of the level files; null: the shipped "levels" directory.</summary>
    public string? LevelsDir { get; init; }
    /// <summary>No ads at all, whatever the settings say.</summary>
    public bool NoAds { get; init; }
    /// <summary>Overrides the ad settings of the settings files.</summary>
    public AdSettings? Ads { get; init; }
    /// <summary>The store of the saved state; null: the file store in the data directory.</summary>
    public IPreferencesStore? Store { get; init; }
}
