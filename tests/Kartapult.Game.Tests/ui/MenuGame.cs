using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests;

/// <summary>
/// A headless game with the real boot, level state and interface, laid out as the game's boot scene lays it
/// out in template mode: the boot object holds the asset container, the boot component and the level state,
/// beside the event system, the touch screen and the interface, all kept while levels are replaced. Each
/// level template holds a level controller and an inactive player controller whose run values the test sets.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public readonly HeadlessHost Host = new(1f / 60f);
    public readonly CoreManager Core;
    public readonly RecordingStore Store;
    public readonly List<string> Log = new();
    readonly Action<LogLevel, string> m_onLog;

    public MenuGame(int levels = 3, bool devMenu = false, bool adsTestMode = false, int width = 1080, int height = 1920,
        RecordingStore? store = null, bool dailyBonus = false, DateTime? now = null, IAdMediationSdk? adSdk = null)
    {
        Store = store ?? new RecordingStore();
        ProcessState.Reset();
        if (adSdk != null)
        {
            Ads.adsType = AdsType.Mediation;
            AdsMediation.UseSdk(adSdk);
        }
        Preferences.Store = Store;
        if (now != null) WallClock.Set(now);
        // The daily bonus opens by itself on a first start; tests of other screens start past it.
        MenuDailyBonus.m_wasShown = !dailyBonus;
        m_onLog = (_, line) => Log.Add(line);
        Engine.Log.MessageEvent += m_onLog;
        Engine.Log.ToConsole = false;

        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        var boot = new SceneObject("Boot");
        var assets = boot.AddComponent<AssetContainer>();
        assets.m_levels = Enumerable.Range(1, levels).Select(LevelTemplate).ToArray();
        assets.m_skinsPlayer = BodySkins.Catalogue;
        assets.m_skinsCars = CartSkins.Catalogue;
        Core = boot.AddComponent<CoreManager>();
        Core.m_levelType = LevelType.useTemplates;
        Core.m_showDevMenu = devMenu;
        Core.m_adsOKMode = adsTestMode;
        boot.AddComponent<GameManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        BuildTouchScreen();
        SceneObject.Instantiate(UiLayout.Template);
        WaitForLevel();
    }

    static Template LevelTemplate(int number) => new("Level " + number, root =>
    {
        root.AddComponent<LevelController>();
        var player = new SceneObject("Player", root);
        player.SetActive(false);
        player.AddComponent<PlayerController>();
    });

    static void BuildTouchScreen()
    {
        var canvas = new SceneObject("TouchCanvas");
        var canvasRect = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = -100;
        var area = UiBuild.Fill("TouchInput", canvas);
        UiBuild.Panel(area, Color.Clear);
        area.SceneObject.AddComponent<TouchInput>().m_canvasRect = canvasRect;
    }

    public CanvasController Canvas => CanvasController.Instance!;
    public GameManager Game => GameManager.Instance!;
    public LevelController Level => LevelController.Instance!;
    public MenuMain Main => Canvas.m_menuMain!;
    public MenuInGame InGame => Canvas.m_menuInGame!;
    public MenuComplete Complete => Canvas.m_menuComplete!;
    public MenuUpgrade Upgrade => Canvas.m_menuUpgrade!;
    public MenuBank BankMenu => Canvas.m_menuBank!;
    public MenuSettings Settings => Canvas.m_menuSettings!;
    public MenuSkinShop Shop => (MenuSkinShop)Canvas.m_menuSkinShop!;
    public MenuDailyBonus DailyBonus => Canvas.m_menuDailyBonus!;
    public MenuMessagePopup Popup => Canvas.m_menuMessage!;
    public Image Fade => Canvas.m_imgFade!;
    public MenuPause Pause => Canvas.m_menuPause!;

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key)
    {
        Host.KeyDown(key);
        Host.RunFrame();
        Host.KeyUp(key);
        Host.RunFrame();
    }

    /// <summary>Runs until the level placed last has its interface initialised and the fade-in is over.</summary>
    public void WaitForLevel()
    {
        var before = Core.LevelObject;
        bool placed = Host.RunUntil(() => Core.LevelObject != null && Core.LevelObject != before && !Core.LevelObject.IsDestroyed
                                          && CanvasController.HasInstance && CanvasController.Instance!.m_menuMain!.IsOpened, 600);
        Assert.True(placed, "no level came up; log:\n" + string.Join("\n", Log));
        Host.AdvanceGameTime(0.6f);
    }

    /// <summary>The run's values as the player controller would have them when the run ends.</summary>
    public void SetRun(float flyDist, float profitFactor, int crashPoints)
    {
        var player = PlayerController.Instance!;
        player.m_flyDist = flyDist;
        player.m_profitFactor = profitFactor;
        Level.AddPoints(crashPoints - Level.CrashPoints);
    }

    /// <summary>Presses and releases the pointer over an interface element, as a finger would.</summary>
    public void Click(SceneObject element)
    {
        var p = element.Transform.Position;
        Host.PointerDown(p.X, p.Y);
        Host.RunFrame();
        Host.PointerUp(p.X, p.Y);
        Host.RunFrame();
    }

    /// <summary>A tap on the open game screen, where no control is.</summary>
    public void TapScreen() => Host.Tap(540f, 1200f);

    /// <summary>Tap to play, then the run ends at once with the given values.</summary>
    public void PlayRun(float flyDist, float profitFactor, int crashPoints)
    {
        TapScreen();
        Assert.True(Game.IsLevelPlaying());
        SetRun(flyDist, profitFactor, crashPoints);
        Game.SetMaxFlyDist(flyDist);
        Game.SetLevelCompleted(0);
        Host.RunFrame();
    }

    public static string[] Open(CanvasController cc) =>
        new CanvasFunctions?[] { cc.m_menuMain, cc.m_menuInGame, cc.m_menuUpgrade, cc.m_menuComplete, cc.m_menuGameOver,
                cc.m_menuBank, cc.m_menuPause, cc.m_menuSettings, cc.m_menuMessage }
            .Where(p => p is { IsOpened: true }).Select(p => p!.GetType().Name).ToArray();

    public string[] OpenPanels() => Open(Canvas);

    public void Dispose()
    {
        // Objects left alive would outlive the test as single instances (the connectivity listener of ad reports).
        Host.World.MakeCurrent();
        foreach (var root in Host.World.Roots.ToList()) SceneObject.Destroy(root);
        Host.RunFrame();
        Engine.Log.MessageEvent -= m_onLog;
        Engine.Log.ToConsole = true;
        ProcessState.Reset();
    }
}
