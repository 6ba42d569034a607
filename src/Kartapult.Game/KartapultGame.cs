using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The game's entry point: the app makes a world and its host, then boots the game into it.</summary>
public static class KartapultGame
{
    const string c_dataDirName = "kartapult";
    const string c_preferencesFileName = "preferences.json";
    const string c_remoteCacheFileName = "remote_settings.json";
    const string c_remoteOverrideFileName = "remote_override.json";

    /// <summary>What was wrong with the level files at the last boot, handed out once: the player is told once.</summary>
    public static IReadOnlyList<string> TakeLevelProblems()
    {
        var process = GameProcess.Current;
        var problems = process.m_levelProblems;
        process.m_levelProblems = [];
        return problems;
    }

    /// <summary>
    /// Opens the saved state, applies the start options, reads the settings and the level files, and loads
    /// the boot scene; the game starts in the frames that follow.
    /// </summary>
    public static void Boot(World world, GameOptions options)
    {
        world.MakeCurrent();
        SoundBank.Prepare();   // on workers while the rest of the boot runs
        string dataDir = options.DataDir ?? DefaultDataDir();
        Preferences.Store = options.Store ?? new FilePreferencesStore(Path.Combine(dataDir, c_preferencesFileName));
        NotificationsTemplate.UseDataFolder(options.Store == null ? dataDir : null);
        if (options.Reset)
        {
            CoreManager.EraseSavedState();
            Log.Info("Reset: the saved state was deleted");
        }
        if (options.Level is int level)
        {
            if (level >= 1)
                SaveData.Level = level;
            else
                Log.Error($"level {level} does not exist: levels are numbered from 1; starting at saved level {SaveData.Level}");
        }
        GameRandom.Seed(options.Seed);

        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.c_fileName), Path.Combine(dataDir, GameSettings.c_fileName));
        ListenerObject.CheckAddress = settings.ConnectivityCheckUrl;
        // Tests that bring their own store and no data directory leave the user's files alone.
        bool hasDataDir = options.Store == null || options.DataDir != null;
        RemoteConfig.Configure(settings.RemoteSettingsUrl?.AbsoluteUri,
            hasDataDir ? Path.Combine(dataDir, c_remoteCacheFileName) : null,
            hasDataDir ? Path.Combine(dataDir, c_remoteOverrideFileName) : null);
        RemoteConfig.Fetch(world);
        BestFlights.Folder = hasDataDir ? Path.Combine(dataDir, BestFlights.c_folderName) : null;
        OpenAnalyticsStore(hasDataDir ? Path.Combine(dataDir, AnalyticsStore.c_fileName) : null, settings);
        var library = LevelLibrary.Load(options.LevelsDir ?? LevelLibrary.DefaultDirectory);
        GameProcess.Current.m_levelProblems = library.Problems;
        if (library.Levels.Count == 0)
        {
            // Nothing to play: say so and end, rather than wait on a level that never comes.
            Log.Error($"no level can be played: every level file was refused ({string.Join("; ", library.Problems)}); quitting");
            Application.Quit();
            return;
        }
        var levelType = options.LevelType ?? settings.LevelType;
        var ads = StartAds(settings, options);
        Log.Info($"Kartapult: {library.Levels.Count} levels, {levelType}" + (options.Store == null ? $", saved state in {dataDir}" : ""));
        world.Scenes.SetBuildList(BootScene.CreateBuildList(library.Levels, library.LoopOffset, levelType, options.Dev, ads));
        world.Scenes.LoadScene(0);
    }

    /// <summary>
    /// Locks the data directory of <paramref name="options"/> for this process; null, with the message to show, when
    /// another copy of the game holds it, whose saves would otherwise overwrite this one's.
    /// </summary>
    public static DataFolderLock? LockDataDir(GameOptions options, out string refusal) =>
        DataFolderLock.TryAcquire(options.DataDir ?? DefaultDataDir(), out refusal);

    /// <summary>Chooses the ad provider and puts the house ad network behind the mediation adapter.</summary>
    static AdSettings StartAds(GameSettings settings, GameOptions options)
    {
        var ads = options.Ads ?? settings.Ads;
        if (options.NoAds) ads = ads with { Provider = AdsType.NoAds };
        CoreToolsConfig.SetKeys(settings.Keys);
        Ads.adsType = ads.Provider;
        AdsMediation.UseSdk(ads.Provider == AdsType.Mediation
            ? new HouseAdsSdk(ads, AdInventory.Load(AdInventory.DefaultPath), options.Seed is int seed ? new Random(seed) : new Random())
            : null);
        return ads;
    }

    /// <summary>The event store of the analytics services at <paramref name="path"/>; none records no usage data.</summary>
    static void OpenAnalyticsStore(string? path, GameSettings settings)
    {
        AnalyticsStore.Current?.Dispose();
        if (path == null)
            return;
        var upload = settings.AnalyticsCollectorUrl is { } collector ? new AnalyticsUploaderOptions(collector, () => ListenerObject.IsOnline) : null;
        AnalyticsStore.Open(path, upload: upload);
        // The uploader waits for the listener's answer, so the listener must run from the start.
        if (upload != null)
            _ = ListenerObject.Instance;
        Application.QuitEvent -= CloseAnalyticsStore;
        Application.QuitEvent += CloseAnalyticsStore;
    }

    static void CloseAnalyticsStore() => AnalyticsStore.Current?.Dispose();

    /// <summary>$XDG_DATA_HOME/kartapult, or ~/.local/share/kartapult when that is unset or not absolute.</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, c_dataDirName);
    }
}
