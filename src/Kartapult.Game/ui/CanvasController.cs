using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The root of the game's interface: holds every menu panel, switches screens on the level's play, win
/// and game-over events, runs the full-screen fade and forwards money flights, the tutorial hint, message
/// popups and the banner cover to the panels that own them.
/// </summary>
public sealed class CanvasController : Singleton<CanvasController>
{
    const float c_fadeInTime = 0.5f;
    const float c_fadeOutTime = 0.25f;
    const float c_resetFadeTime = 0.3f;
    const float c_restartWait = 0.3f;
    const float c_cameraPlaneDistance = 10f;

    // Set by the layout.
    internal bool m_showUpgradeMenu = true;
    internal EventSystem? m_eventSystem;
    internal Canvas? m_canvas;
    internal MenuMain? m_menuMain;
    internal MenuProgressBar? m_progressBar;
    internal MenuInGame? m_menuInGame;
    internal MenuUpgrade? m_menuUpgrade;
    internal MenuGameOver? m_menuGameOver;
    internal MenuComplete? m_menuComplete;
    internal CanvasFunctions? m_menuSkinShop;
    internal MenuMessagePopup? m_menuMessage;
    internal MenuDailyBonus? m_menuDailyBonus;
    internal MenuBank? m_menuBank;
    internal MenuSettings? m_menuSettings;
    internal MenuPause? m_menuPause;
    internal string m_quitHeader = "";
    internal string m_quitText = "";
    internal Image? m_imgFade;
    internal Image? m_imageBanerCover;
    internal SceneObject? m_devMenuButton;
    internal SceneObject? m_devMenu;

    CoreManager? m_coreManager;
    GameManager? m_gameManager;
    // A restart or next level is under way; cleared when the level has been initialised again.
    bool m_isLevelLeaving;
    bool m_hadFocus = true;
    bool m_hadGamepad;

    /// <summary>The developer menu's panel.</summary>
    public SceneObject? MenuDev => m_devMenu;

    public Canvas? Canvas => m_canvas;

    /// <summary>True from a restart or next-level press until the next level initialisation.</summary>
    public bool IsLevelLeaving => m_isLevelLeaving;

    protected override void Awake()
    {
        base.Awake();
        m_coreManager = CoreManager.Instance;
        if (m_coreManager == null) return;
        m_coreManager.InitGameToolsEvent += InitTools;
        m_coreManager.InitSceneEvent += OnInitScene;
    }

    protected override void OnDestroy()
    {
        if (m_coreManager != null)
        {
            m_coreManager.InitGameToolsEvent -= InitTools;
            m_coreManager.InitSceneEvent -= OnInitScene;
        }
        UnsubscribeLevel();
        base.OnDestroy();
    }

    public void InitTools() { }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadStart) || input.GetKeyDown(Key.GamepadEast)) OnBack();
        // Leaving the window, or losing the gamepad, in the middle of a run pauses it.
        if ((m_hadFocus && !input.HasFocus) || (m_hadGamepad && !input.GamepadConnected)) PauseOpen();
        m_hadFocus = input.HasFocus;
        m_hadGamepad = input.GamepadConnected;
    }

    /// <summary>
    /// Esc: the topmost open panel of the canvas takes it (a dialog closes, a screen acts or hands it down).
    /// Nothing happens while the screen fades.
    /// </summary>
    public void OnBack()
    {
        if (m_isLevelLeaving || m_imgFade is { Color.A: > 0f }) return;
        var root = Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<CanvasFunctions>() is { } panel && panel.OnBack()) return;
        }
    }

    /// <summary>The shop, the daily bonus, the settings or a message stands over the level: the level's own keys wait.</summary>
    public bool IsDialogOpen() =>
        m_menuSkinShop is { IsOpened: true } || m_menuDailyBonus is { IsOpened: true } || m_menuSettings is { IsOpened: true } || m_menuMessage is { IsOpened: true };

    /// <summary>Opens the pause panel when a run is under way and not yet over.</summary>
    public void PauseOpen()
    {
        if (m_menuPause == null || m_menuPause.IsOpened || m_isLevelLeaving || m_menuInGame is not { IsOpened: true }) return;
        if (GameManager.Instance is not { } game || !game.IsLevelPlaying() || game.IsLevelCompleted() || game.IsLevelFailed()) return;
        m_menuPause.Show(true, false, 0);
    }

    /// <summary>Asks whether to quit the game, and quits on yes.</summary>
    public void AskQuit()
    {
        ShowMessageYesNo(m_quitText, Application.Quit, null);
        m_menuMessage?.SetHeaderText(m_quitHeader);
        m_menuMessage?.SetYesDestructive(true);
    }

    public void OnInitScene()
    {
        m_isLevelLeaving = false;
        m_menuMain?.OnInitScene(this);
        m_menuInGame?.OnInitScene(this);
        m_menuComplete?.OnInitScene(this);
        (m_menuSkinShop as MenuSkinShop)?.OnInitScene(this);
        m_menuBank?.OnInitScene(this);
        m_menuUpgrade?.OnInitScene(this);
        HideAllMenu();
        m_canvas ??= GetComponent<Canvas>();
        m_eventSystem = EventSystem.Current;
        MainMenuReset();
        m_progressBar?.OnInitScene(this);
        m_menuDailyBonus?.OnInitScene(this);
        SetCanvasOverlay();
        if (m_imgFade != null) StartRoutine(CanvasFunctions.FadeRoutine(m_imgFade, 1f, 0f, c_fadeInTime, 0f));
        SubscribeLevel();
        ReportLevelProblems();
    }

    /// <summary>Level files that did not load are named to the player once, over the first level.</summary>
    void ReportLevelProblems()
    {
        var problems = KartapultGame.TakeLevelProblems();
        if (problems.Count == 0) return;
        string more = problems.Count > 1 ? $"\n(and {problems.Count - 1} more, see the log)" : "";
        ShowMessageOK(problems[0] + more, null);
    }

    void SubscribeLevel()
    {
        UnsubscribeLevel();
        m_gameManager = GameManager.Instance;
        if (m_gameManager == null) return;
        m_gameManager.PlayEvent += OnPlay;
        m_gameManager.WinEvent += OnLevelCompleted;
        m_gameManager.GameOverEvent += OnLevelFail;
    }

    void UnsubscribeLevel()
    {
        if (m_gameManager == null) return;
        m_gameManager.PlayEvent -= OnPlay;
        m_gameManager.WinEvent -= OnLevelCompleted;
        m_gameManager.GameOverEvent -= OnLevelFail;
        m_gameManager = null;
    }

    public void MainMenuReset()
    {
        m_menuMain?.Show(true, true, 0);
        m_menuUpgrade?.Show(m_showUpgradeMenu, false, 0);
        m_devMenuButton?.SetActive(CoreManager.IsShowDevMenu);
        m_devMenu?.SetActive(global::Kartapult.Game.MenuDev.m_isShowDev);
        if (SceneObject.ActiveInHierarchy && m_imgFade != null)
            FxLibrary.Instance.ImageTransperentFX(m_imgFade, 1f, 0f, c_resetFadeTime, 0f);
    }

    /// <summary>Hides the panels of the menu flow; the progress bar, game-over and daily bonus menus are left alone.</summary>
    public void HideAllMenu()
    {
        m_menuMain?.Show(false, false, 0);
        m_menuComplete?.Show(false, false, 0);
        m_menuMessage?.Show(false, false, 0);
        m_menuInGame?.Show(false, false, 0);
        m_menuSkinShop?.Show(false, false, 0);
        m_menuSettings?.Show(false, false, 0);
        m_menuBank?.Show(false, false, 0);
        m_menuUpgrade?.Show(false, false, 0);
        m_menuPause?.Show(false, false, 0);
    }

    public void ShowBankMenu(bool isShow) => m_menuBank?.Show(isShow, false, 0);

    public void ShowProgressBar(bool isShow) => m_progressBar?.Show(isShow, false, 0);

    public void SkinShopOpen()
    {
        m_menuSkinShop?.Show(true, false, 0);
        SetCanvasScreenSpace();
    }

    public void SkinShopClose()
    {
        m_menuSkinShop?.Show(false, false, 0);
        SetCanvasOverlay();
    }

    public void SettingsOpen() => m_menuSettings?.Show(true, false, 0);

    public void DailyBonusOpen() => m_menuDailyBonus?.Show(true, false, 0);

    public void OnPlay()
    {
        m_menuMain?.Show(false, false, 0);
        m_menuUpgrade?.Show(false, false, 0);
        m_menuInGame?.Show(true, false, 0);
    }

    /// <summary>
    /// Opens the level-complete screen, which pays the run out. Once the player has chosen to leave the level, a
    /// second completion (a win volume the body still lies in while the next level loads) opens and pays nothing.
    /// </summary>
    public void OnLevelCompleted(int coins)
    {
        if (!m_isLevelLeaving) m_menuComplete?.Show(true, true, coins);
    }

    /// <summary>After a game over the screens stay as they are.</summary>
    public void OnLevelFail() { }

    /// <summary>Fades to black, waits 0.3 s of game time and restarts the level; a second request while one is under way is ignored.</summary>
    public void OnClickRestart()
    {
        if (m_isLevelLeaving) return;
        m_isLevelLeaving = true;
        StartRoutine(Restart());
    }

    public IEnumerator Restart()
    {
        m_menuPause?.Show(false, false, 0);
        GameManager.Instance?.ResumeNormalTime();
        if (SceneObject.ActiveInHierarchy) StartScreenFade(true);
        yield return new WaitSeconds(c_restartWait);
        GameManager.Instance?.Restart();
    }

    public void OnClickNextLevel()
    {
        if (m_isLevelLeaving) return;
        m_isLevelLeaving = true;
        if (m_imgFade != null) StartRoutine(CanvasFunctions.FadeRoutine(m_imgFade, 0f, 1f, c_fadeOutTime, 0f));
        GameManager.Instance?.NextLevel(false);
    }

    public void OnClickSkipLevel() => GameManager.Instance?.SkipLevel();

    public void OnClickContinue() => Ads.ShowRewardedAds("continue", isReward =>
    {
        if (isReward) OnContinue();
    });

    public void OnContinue()
    {
        GameManager.Instance?.ContinueLevel();
        OnLevelContinue();
    }

    public void OnLevelContinue() => m_menuInGame?.Show(true, false, 0);

    public void AddMoneyUIWithFx(CurrencyType currency, int amount, Vector3 startPos) =>
        m_menuBank?.FlyFxUI(currency, amount, startPos);

    public void AddMoneyObjWithFx(CurrencyType currency, int moneyAmount, SceneObject[] obj) =>
        m_menuBank?.FlyFxObj(currency, moneyAmount, obj);

    public void ShowStageComlete() => m_menuInGame?.ShowStageComleteText();

    public void ShowTutorial(bool isShow) => m_menuInGame?.ShowDragTutor(isShow);

    public void ShowMessageOK(string text, Action? action) => m_menuMessage?.ShowOk(text, action);

    public void ShowMessageYesNo(string text, Action? yesAction, Action? noAction) =>
        m_menuMessage?.ShowYesNo(text, yesAction, noAction);

    public void UpdateSkinShop() => (m_menuSkinShop as MenuSkinShop)?.UpdateData();

    /// <summary>The progress bar is not driven through the controller; the in-game menu fills it.</summary>
    public void UpdateProgressBar(int part, int partAmount, int levelNum) { }

    /// <summary>The progress bar is not driven through the controller; the in-game menu fills it.</summary>
    public void UpdateProgressBarFill(float fillFactor, int levelNum) { }

    public void SetCanvasOverlay()
    {
        if (m_canvas != null) m_canvas.RenderMode = CanvasRenderMode.Overlay;
        if (TouchCanvas is { } touch) touch.RenderMode = CanvasRenderMode.Overlay;
    }

    /// <summary>
    /// The touch input's canvas, which has to take the same mode as the interface: an overlay canvas takes presses
    /// before any camera-drawn one, whatever their sort order.
    /// </summary>
    static Canvas? TouchCanvas => TouchInput.HasInstance ? TouchInput.Instance!.m_canvasRect?.GetComponent<Canvas>() : null;

    /// <summary>Has the main camera draw the canvas as a plane in front of it, so 3D previews inside it show.</summary>
    public void SetCanvasScreenSpace()
    {
        if (m_canvas == null) return;
        m_canvas.WorldCamera = Camera.Main;
        m_canvas.PlaneDistance = c_cameraPlaneDistance;
        m_canvas.RenderMode = CanvasRenderMode.Camera;
        if (TouchCanvas is { } touch)
        {
            touch.WorldCamera = m_canvas.WorldCamera;
            touch.PlaneDistance = c_cameraPlaneDistance;
            touch.RenderMode = CanvasRenderMode.Camera;
        }
    }

    public bool IsCanvasOverlay() => m_canvas == null || m_canvas.IsOverlay;

    /// <summary>The size of the canvas's own rectangle in canvas units.</summary>
    public Vector2 GetCanvasReferenceResolution() => m_canvas?.Size ?? new Vector2(1080f, 1920f);

    public void SetBanerCover(bool isShow, float bannerHeight)
    {
        if (m_imageBanerCover == null) return;
        m_imageBanerCover.SceneObject.SetActive(isShow);
        m_imageBanerCover.RectTransform.SetHeight(bannerHeight);
    }

    public void UnSelectAll() => m_eventSystem?.SetSelected(null);

    public void StartScreenFade(bool toBlack)
    {
        if (m_imgFade == null) return;
        StartRoutine(toBlack
            ? CanvasFunctions.FadeRoutine(m_imgFade, 0f, 1f, c_fadeOutTime, 0f)
            : CanvasFunctions.FadeRoutine(m_imgFade, 1f, 0f, c_fadeInTime, 0f));
    }
}
