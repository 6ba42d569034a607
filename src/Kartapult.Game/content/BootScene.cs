using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The scenes of the game. Template mode has one boot scene that keeps the game's objects and places each
/// level under the "GAME" root. Scene mode has a boot scene that only loads the level scene, and one scene
/// per level that brings the game's objects along with the level.
/// </summary>
public static class BootScene
{
    const string c_bootSceneName = "Boot";
    const int c_touchCanvasSortOrder = -100;
    /// <summary>The touch radius for a 1920-pixel-high screen (scaled to the window like any radius).</summary>
    const float c_touchRadius = 40f;
    /// <summary>Hit effects and signs made ahead; a flight rarely shows more at once.</summary>
    const int c_pooledEffects = 8;

    public static SceneRecipe[] CreateBuildList(IReadOnlyList<LevelData> levels, int loopOffset, LevelType levelType, bool showDevMenu, AdSettings? ads = null)
    {
        ads ??= new AdSettings();
        var templates = levels.Select(LevelTemplates.Create).ToArray();
        if (levelType == LevelType.useTemplates)
            return [new SceneRecipe(c_bootSceneName, () => BuildGame(LevelType.useTemplates, false, templates, loopOffset, showDevMenu, ads))];
        var scenes = new SceneRecipe[templates.Length + 1];
        scenes[0] = new SceneRecipe(c_bootSceneName, () => BuildCore(LevelType.useScenes, true, templates, loopOffset, showDevMenu, ads));
        for (int i = 0; i < templates.Length; i++)
        {
            var template = templates[i];
            scenes[i + 1] = new SceneRecipe(template.Name, () =>
            {
                BuildGame(LevelType.useScenes, false, templates, loopOffset, showDevMenu, ads);
                SceneObject.Instantiate(template);
            });
        }
        return scenes;
    }

    /// <summary>The boot component with the asset container, the level state and the touch screen.</summary>
    static void BuildGame(LevelType levelType, bool isZeroScene, Template[] levels, int loopOffset, bool showDevMenu, AdSettings ads)
    {
        BuildCore(levelType, isZeroScene, levels, loopOffset, showDevMenu, ads);
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        SceneObject.Instantiate(SoundBank.Template);
        BuildTouchScreen();
        SceneObject.Instantiate(UiLayout.Template);
    }

    static void BuildCore(LevelType levelType, bool isZeroScene, Template[] levels, int loopOffset, bool showDevMenu, AdSettings ads)
    {
        var core = new SceneObject("CoreManager");
        var manager = core.AddComponent<CoreManager>();
        manager.m_levelType = levelType;
        manager.m_isZeroScene = isZeroScene;
        manager.m_loopOffset = loopOffset;
        manager.m_showDevMenu = showDevMenu;
        manager.m_notificationsManagerTemplate = NotificationsTemplate.Template;
        manager.m_adsOKMode = ads.TestMode;
        manager.m_showBannerAds = ads.ShowBanner;
        manager.m_productAnalyticsTemplate = AnalyticsTemplates.ProductAnalytics;
        manager.m_progressionAnalyticsTemplate = AnalyticsTemplates.GameAnalytics;
        var assets = core.AddComponent<AssetContainer>();
        assets.m_levels = levels;
        assets.m_maxFlyDistObject = MarkerTemplates.MaxFlyDist;
        assets.m_finishDistObject = MarkerTemplates.FinishDist;
        assets.m_skinsPlayer = BodySkins.Catalogue;
        assets.m_skinsCars = CartSkins.Catalogue;
        assets.m_fxHitPool = TemplatePool.Create(core, "FxHitPool", HitEffect.Template, c_pooledEffects, HitEffect.c_lifetime);
        assets.m_signPool = TemplatePool.Create(core, "SignPool", CourseTemplates.Sign, c_pooledEffects, 0f);
    }

    /// <summary>Touch input on an invisible full-screen element of a canvas drawn under every menu.</summary>
    static void BuildTouchScreen()
    {
        var canvasObject = new SceneObject("TouchCanvas");
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = c_touchCanvasSortOrder;
        var area = new SceneObject("TouchInput", canvasObject);
        var rect = area.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>().Color = Color.Clear;
        var touch = area.AddComponent<TouchInput>();
        touch.m_canvasRect = canvasRect;
        // A hand moves a mouse less than a thumb moves on glass: an ordinary drag must steer and clear the tutorial.
        touch.m_radius = c_touchRadius;
        area.AddComponent<KeyboardGamepadInput>();
    }
}
