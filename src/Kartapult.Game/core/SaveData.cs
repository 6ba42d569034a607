namespace Kartapult.Game;

/// <summary>
/// The named values of the game core, read from and written to the store on every access. A stored value
/// outside its range (a negative count, a best distance that is not a finite number of metres) reads as its default.
/// </summary>
public static class SaveData
{
    const string c_levelKey = "game_level";
    const string c_globalStageKey = "game_global_stage";
    const string c_levelCountKey = "game_level_count";
    const string c_levelAttemptKey = "game_level_attempt";
    const string c_showTutorialsKey = "game_show_tutorials";
    const string c_maxFlyDistKey = "game_max_fly_dist";
    const string c_isShowTutorialKey = "game_is_show_tutorial";
    const string c_skinKey = "skin";

    /// <summary>1-based number of the level the player is on; 0 is the level before the first, which places the first.</summary>
    public static int Level
    {
        get => SaveDataCore.GetInt(c_levelKey, 1, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_levelKey, value);
    }

    public static int GlobalStage
    {
        get => SaveDataCore.GetInt(c_globalStageKey, 0, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_globalStageKey, value);
    }

    /// <summary>Plays started since install.</summary>
    public static int LevelCount
    {
        get => SaveDataCore.GetInt(c_levelCountKey, 0, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_levelCountKey, value);
    }

    /// <summary>Plays started on the current level.</summary>
    public static int LevelAttempt
    {
        get => SaveDataCore.GetInt(c_levelAttemptKey, 0, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_levelAttemptKey, value);
    }

    /// <summary>How many times the steering tutorial has been dismissed.</summary>
    public static int ShowTutorials
    {
        get => SaveDataCore.GetInt(c_showTutorialsKey, 0, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_showTutorialsKey, value);
    }

    /// <summary>Best flight distance on the current level, in metres.</summary>
    public static float MaxFlyDist
    {
        get => SaveDataCore.GetFloat(c_maxFlyDistKey, 0f, 0f, float.MaxValue);
        set => SaveDataCore.SetFloat(c_maxFlyDistKey, value);
    }

    public static bool IsShowTutorial
    {
        get => SaveDataCore.GetBool(c_isShowTutorialKey, false);
        set => SaveDataCore.SetBool(c_isShowTutorialKey, value);
    }

    public static int Skin
    {
        get => SaveDataCore.GetInt(c_skinKey, 1);
        set => SaveDataCore.SetInt(c_skinKey, value);
    }
}
