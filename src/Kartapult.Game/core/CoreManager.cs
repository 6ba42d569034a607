using System.Collections;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Entry of the game in the boot scene: starts the services once per process, loads the level chosen by
/// the saved level number as a scene or as a template under the "GAME" root, and announces it with
/// <see cref="InitGameToolsEvent"/> (first level of the process) and <see cref="InitSceneEvent"/> (every level).
/// </summary>
public sealed class CoreManager : Singleton<CoreManager>
{
    internal const string c_gameRootName = "GAME";
    const float c_templateLoadDelay = 0.01f;

    internal LevelType m_levelType = LevelType.useScenes;
    /// <summary>Scene mode: this instance lives in the boot scene and only loads the level scene.</summary>
    internal bool m_isZeroScene;
    internal bool m_showBannerAds;
    internal int m_loopOffset;
    internal Template? m_productAnalyticsTemplate;
    internal Template? m_progressionAnalyticsTemplate;
    internal Template? m_notificationsManagerTemplate;
    internal bool m_showDevMenu;
    internal bool m_showAnalyticsEvent;
    internal bool m_showDebugEvent;
    internal bool m_adsOKMode;

    static int s_levelToLoad { get => GameProcess.Current.m_levelToLoad; set => GameProcess.Current.m_levelToLoad = value; }
    static int s_levelLoop { get => GameProcess.Current.m_levelLoop; set => GameProcess.Current.m_levelLoop = value; }
    static bool s_isInitTools { get => GameProcess.Current.m_isInitTools; set => GameProcess.Current.m_isInitTools = value; }
    static bool s_isInitGameTools { get => GameProcess.Current.m_isInitGameTools; set => GameProcess.Current.m_isInitGameTools = value; }
    static bool s_isZeroSceneLoaded { get => GameProcess.Current.m_isZeroSceneLoaded; set => GameProcess.Current.m_isZeroSceneLoaded = value; }

    SceneObject? m_levelObject;
    SceneObject? m_gameRoot;
    Routine? m_loading;

    public event Action? InitGameToolsEvent;
    public event Action? InitSceneEvent;

    public static int LevelLoop => s_levelLoop;
    public static bool IsZeroSceneLoaded => s_isZeroSceneLoaded;
    public static bool IsShowDevMenu => Instance?.m_showDevMenu ?? false;
    public static bool IsShowAnalyticsEvent => Instance?.m_showAnalyticsEvent ?? false;
    public static bool IsShowDebugEvent => Instance?.m_showDebugEvent ?? false;
    public static bool IsAdsTestMode => Instance?.m_adsOKMode ?? false;

    /// <summary>The level instance placed in template mode.</summary>
    public SceneObject? LevelObject => m_levelObject;

    protected override void Awake()
    {
        base.Awake();
        // Subscribers of these process-wide lists may belong to a scene that is gone.
        Bank.ClearEvents();
        Ads.ClearStartAdsEvent();
    }

    protected override void Start()
    {
        InitTools();
        if (m_levelType == LevelType.useTemplates)
        {
            m_gameRoot = new SceneObject(c_gameRootName);
            LoadLevel();
        }
        else if (!m_isZeroScene)
        {
            InitGameTools();
            InitScene();
        }
        else
        {
            LoadLevel();
            s_isZeroSceneLoaded = true;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.R))
        {
            if (CanvasController.HasInstance)
            {
                if (!CanvasController.Instance!.IsDialogOpen()) CanvasController.Instance.OnClickRestart();
            }
            else GameManager.Instance?.Restart();
        }
    }

    public void LoadLevel()
    {
        if (m_levelType == LevelType.useTemplates)
        {
            // A second load while one is under way replaces it, so only one level instance is ever placed.
            StopRoutine(m_loading);
            m_loading = StartRoutine(LoadLevelByTemplate());
        }
        else
        {
            LoadLevelByScene();
        }
    }

    public void LoadNextLevel()
    {
        SaveData.Level = SaturatingMath.Add(SaveData.Level, 1);
        LoadLevel();
    }

    public void LoadPrevLevel()
    {
        SaveData.Level -= 1;
        LoadLevel();
    }

    public void Reset()
    {
        Log.Info("Reset");
        EraseSavedState();
        LoadLevel();
    }

    /// <summary>Deletes every saved value; switches that services hold in memory fall back to their defaults at once.</summary>
    public static void EraseSavedState()
    {
        bool isShareUsageData = AnalyticsStore.IsShareUsageData();
        Preferences.Store.DeleteAll();
        Preferences.Store.Flush();
        // The player's consent is not progress: a reset must not switch usage data back on.
        if (!isShareUsageData)
            AnalyticsStore.SetShareUsageData(false);
        SoundController.IsSoundsOn();
        Vibro.ReloadSwitch();
    }

    /// <summary>
    /// 0-based index of 1-based <paramref name="level"/>: the first pass plays every level in order, every later
    /// pass the levels from the loop offset on; sets <see cref="LevelLoop"/> to the pass number.
    /// </summary>
    public int CalcLevelOffset(int level, int levelsAmount)
    {
        s_levelLoop = 1;
        if (level <= levelsAmount || levelsAmount <= 0)
            return levelsAmount > 0 ? (level - 1) % levelsAmount : level - 1;
        int loopOffset = m_loopOffset;
        if (loopOffset < 0 || loopOffset >= levelsAmount)
        {
            // The loop below would never end.
            Log.Error($"loop offset {loopOffset} is outside the {levelsAmount} levels; repeating from the first level");
            loopOffset = 0;
        }
        // Each further pass lowers the index by the passes' length; counted at once, since a saved level may be huge.
        long index = (long)level + loopOffset - levelsAmount - 1;
        int pass = levelsAmount - loopOffset;
        long passes = index >= levelsAmount ? (index - levelsAmount) / pass + 1 : 0;
        s_levelLoop = (int)Math.Min(int.MaxValue, 2 + passes);
        return (int)(index - passes * pass);
    }

    public int GetLevelsAmount() =>
        m_levelType == LevelType.useTemplates ? AssetContainer.Instance?.GetLevelAmount() ?? 0 : World.Scenes.SceneCount;

    public int GetLevelNum() => SaveData.Level;

    public string GetLevelName() =>
        m_levelType == LevelType.useTemplates ? m_levelObject?.Name ?? "" : World.Scenes.ActiveSceneName;

    public bool IsUseSceneLoadMode() => m_levelType == LevelType.useScenes;

    void LoadLevelByScene()
    {
        var scenes = World.Scenes;
        s_levelToLoad = CalcLevelOffset(SaveData.Level, scenes.SceneCount - 1) + 1;
        if (s_levelToLoad == 0 && m_isZeroScene && scenes.SceneCount > 1)
        {
            // Loading the boot scene from itself would repeat for ever.
            Log.Error($"level {SaveData.Level} has no level scene; loading the first one");
            s_levelToLoad = 1;
        }
        if (s_levelToLoad < 0 || s_levelToLoad >= scenes.SceneCount)
        {
            Log.Error($"level {SaveData.Level} has no scene: build scene {s_levelToLoad} is outside the {scenes.SceneCount} scenes");
            return;
        }
        scenes.LoadScene(s_levelToLoad);
    }

    IEnumerator LoadLevelByTemplate()
    {
        if (m_levelObject != null)
            SceneObject.Destroy(m_levelObject);
        m_levelObject = null;
        yield return new WaitSeconds(c_templateLoadDelay);
        var assets = AssetContainer.Instance;
        if (assets == null || assets.GetLevelAmount() == 0)
        {
            Log.Error("no level to load: the asset container holds no level templates");
            yield break;
        }
        s_levelToLoad = CalcLevelOffset(SaveData.Level, assets.GetLevelAmount());
        m_levelObject = SceneObject.Instantiate(assets.GetLevelTemplate(s_levelToLoad), m_gameRoot);
        InitGameTools();
        InitScene();
    }

    void InitGameTools()
    {
        if (s_isInitGameTools)
            return;
        s_isInitGameTools = true;
        InitGameToolsEvent?.Invoke();
    }

    void InitScene()
    {
        if (m_showBannerAds)
            Ads.ShowBanerAds();
        InitSceneEvent?.Invoke();
    }

    void InitTools()
    {
        if (s_isInitTools)
            return;
        s_isInitTools = true;
        // The desktop has no app-tracking authorisation to ask for.
        Log.Info("App tracking authorisation: not required on this platform");
        if (m_productAnalyticsTemplate != null)
        {
            var product = SceneObject.Instantiate(m_productAnalyticsTemplate).GetComponent<ProductAnalytics>();
            if (product != null) product.m_apiKey = CoreToolsConfig.ProductAnalyticsID;
        }
        else
            Log.Error("No Product Analytics service");
        if (m_progressionAnalyticsTemplate != null)
            SceneObject.Instantiate(m_progressionAnalyticsTemplate);
        else
            Log.Error("No Game Analytics service");
        if (m_notificationsManagerTemplate != null)
        {
            var notifications = SceneObject.Instantiate(m_notificationsManagerTemplate);
            SceneObject.KeepAcrossLoads(notifications);
            notifications.GetComponent<NotificationsManager>()?.Init();
        }
        else
        {
            Log.Error("No Notifications Manager");
        }
        Interaction.Init();
        Ads.InitAds();
        Analytics.Init();
        Vibro.Init();
        AnalyticsEvents.GameStart();
        World.Input.MultiTouchEnabled = false;
    }
}
