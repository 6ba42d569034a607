using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.UiBuild;

namespace Kartapult.Game;

/// <summary>
/// The house ad network's presence in the world, kept across loads: it runs the network's timers every frame and
/// draws its ads through the interface model on canvases of their own above the game's, so that headless runs
/// go through the very same objects. A full-screen ad is a backdrop that takes every press, a card that is the
/// ad's click area, a close button and, for a rewarded ad, a countdown; the banner is a strip at the bottom
/// centre sized in density-independent pixels.
/// </summary>
public sealed class HouseAdsRunner : Behaviour
{
    const int c_screenSortOrder = 1000;
    const int c_bannerSortOrder = 900;
    const float c_bannerWidthDp = 320f, c_bannerHeightDp = 50f, c_baseDpi = 160f;
    const float c_progressWidth = 760f;

    internal HouseAdsSdk m_sdk = null!;

    SceneObject? m_screen;
    Button? m_close;
    Button? m_offer;
    Text? m_countdown;
    RectTransform? m_progress;
    int m_shownSecond = -1;

    Canvas? m_bannerCanvas;
    RectTransform? m_banner;
    AdCreative? m_bannerCreative;
    /// <summary>The banner strip of each creative shown or prepared so far, switched off while another or none shows.</summary>
    readonly List<(AdCreative Creative, Canvas Canvas, RectTransform Strip)> m_bannerViews = new();

    /// <summary>The close button of the full-screen ad on screen, or null.</summary>
    public Button? CloseButton => m_close;
    /// <summary>The click area of the full-screen ad on screen, or null.</summary>
    public Button? Offer => m_offer;
    /// <summary>The banner strip while one is on screen, or null.</summary>
    public RectTransform? Banner => m_banner;

    protected override void Update() => m_sdk.Tick();

    protected override void LateUpdate()
    {
        if (m_banner == null || m_bannerCanvas == null) return;
        // Larger screens get the 90 dp banner: the same design, drawn bigger.
        float dpScale = Ads.CalculateMaxBannerHeightPx() / c_bannerHeightDp;
        float scale = dpScale * World.Input.Dpi / c_baseDpi / m_bannerCanvas.ScaleFactor;
        m_banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDestroy() => m_sdk.OnRunnerDestroyed(this);

    internal void OpenScreen(AdCreative creative, bool rewarded)
    {
        CloseScreen();
        var root = NewCanvas("AdScreen", c_screenSortOrder, out _);
        m_screen = root;
        Panel(Fill("Backdrop", root), UiPalette.Ink);

        var badge = Box("AdBadge", root, TopLeft, new Vector2(UiPalette.c_margin + 70f, -UiPalette.c_topBar), new Vector2(140f, 80f), UiPalette.Pill, 40f);
        Label("Text", badge.SceneObject, "AD", Centre, Vector2.Zero, new Vector2(130f, 70f), UiPalette.c_small, color: UiPalette.TextMuted);

        m_offer = Button("Offer", root, Centre, new Vector2(0f, -40f), new Vector2(920f, 1300f), creative.Background, m_sdk.Click, 64f);
        var card = m_offer.SceneObject;
        Box("IconBack", card, Centre, new Vector2(0f, 300f), new Vector2(440f), creative.Accent, 220f);
        Icon("Icon", card, creative.Icon, new Vector2(0f, 300f), 320f);
        Label("Title", card, creative.Title, Centre, new Vector2(0f, -20f), new Vector2(880f, 170f), UiPalette.c_title);
        Label("Text", card, creative.Text, Centre, new Vector2(0f, -200f), new Vector2(820f, 200f), UiPalette.c_body, bold: false);
        var action = Box("Action", card, Bottom, new Vector2(0f, 190f), new Vector2(640f, 160f), UiPalette.Go, 80f);
        Label("Text", action.SceneObject, creative.Action, Centre, Vector2.Zero, new Vector2(620f, 150f), UiPalette.c_heading);

        m_close = Button("Close", root, TopRight, new Vector2(-UiPalette.c_margin - 65f, -UiPalette.c_topBar), new Vector2(130f), UiPalette.Neutral, m_sdk.Close, 65f);
        Icon("Icon", m_close.SceneObject, "close", Vector2.Zero, 70f);

        m_shownSecond = -1;
        if (!rewarded) return;
        var pill = Box("Countdown", root, Top, new Vector2(0f, -UiPalette.c_topBar), new Vector2(520f, 100f), UiPalette.Pill, 50f);
        m_countdown = Label("Text", pill.SceneObject, "", Centre, Vector2.Zero, new Vector2(500f, 90f), UiPalette.c_body);
        var track = Box("Progress", card, Bottom, new Vector2(0f, 60f), new Vector2(c_progressWidth, 24f), UiPalette.Pill, 12f);
        m_progress = Box("Fill", track.SceneObject, Left, Vector2.Zero, new Vector2(0f, 24f), UiPalette.Gold, 12f).RectTransform;
        m_progress.Pivot = new Vector2(0f, 0.5f);
        ShowCountdown(HouseAdsSdk.c_rewardSeconds);
    }

    internal void CloseScreen()
    {
        if (m_screen != null) SceneObject.Destroy(m_screen);
        m_screen = null;
        m_close = null;
        m_offer = null;
        m_countdown = null;
        m_progress = null;
    }

    /// <summary>Seconds left before the reward; 0 or less shows it earned.</summary>
    internal void ShowCountdown(float secondsLeft)
    {
        if (m_countdown == null || m_progress == null) return;
        m_progress.SetWidth(c_progressWidth * Math.Clamp(1f - secondsLeft / HouseAdsSdk.c_rewardSeconds, 0f, 1f));
        int second = Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, (int)HouseAdsSdk.c_rewardSeconds);
        if (second == m_shownSecond) return;
        m_shownSecond = second;
        // Written once a second, in the player's language.
        if (second > 0) TextLocalizer.Show(m_countdown, LocalizedTextKey.RewardIn, second.ToString());
        else TextLocalizer.Show(m_countdown, "REWARD EARNED!");
        m_countdown.Color = second > 0 ? UiPalette.Text : UiPalette.Gold;
    }

    /// <summary>Shows <paramref name="creative"/> in the banner strip; null takes the strip away.</summary>
    internal void SetBanner(AdCreative? creative)
    {
        if (creative == m_bannerCreative) return;
        m_bannerCreative = creative;
        m_bannerCanvas?.SceneObject.SetActive(false);
        m_bannerCanvas = null;
        m_banner = null;
        if (creative == null) return;
        (m_bannerCanvas, m_banner) = BannerView(creative);
        m_bannerCanvas.SceneObject.SetActive(true);
        LateUpdate();
    }

    /// <summary>Builds the strips of the banner creatives ahead, so that showing one makes nothing.</summary>
    internal void PrepareBanners(IReadOnlyList<AdCreative> inventory)
    {
        for (int i = 0; i < inventory.Count; i++)
            if ((inventory[i].Formats & AdFormat.banner) != 0) BannerView(inventory[i]);
    }

    (Canvas, RectTransform) BannerView(AdCreative creative)
    {
        foreach (var view in m_bannerViews)
            if (view.Creative == creative) return (view.Canvas, view.Strip);
        var root = NewCanvas("AdBanner", c_bannerSortOrder, out var canvas);
        // Laid out in density-independent pixels and scaled to the screen in LateUpdate.
        var banner = Rect("Strip", root, Bottom, Vector2.Zero, new Vector2(c_bannerWidthDp, c_bannerHeightDp));
        banner.Pivot = new Vector2(0.5f, 0f);
        var strip = Panel(banner, creative.Background, 6f).SceneObject;
        strip.AddComponent<Button>().ClickEvent += OnBannerClick;
        Box("IconBack", strip, Left, new Vector2(25f, 0f), new Vector2(40f), creative.Accent, 20f);
        Icon("Icon", strip, creative.Icon, new Vector2(-135f, 0f), 30f);
        Label("Title", strip, creative.Title, Centre, new Vector2(-10f, 0f), new Vector2(190f, 40f), 17f);
        var action = Box("Action", strip, Right, new Vector2(-38f, 0f), new Vector2(64f, 32f), UiPalette.Go, 16f);
        Label("Text", action.SceneObject, "PLAY", Centre, Vector2.Zero, new Vector2(60f, 28f), 14f);
        Label("Ad", strip, "AD", TopLeft, new Vector2(11f, -7f), new Vector2(20f, 12f), 9f, color: UiPalette.TextMuted);
        root.SetActive(false);
        m_bannerViews.Add((creative, canvas, banner));
        return (canvas, banner);
    }

    void OnBannerClick() => Log.Info($"house ads: banner offer \"{m_bannerCreative?.Id}\" opened");

    SceneObject NewCanvas(string name, int sortOrder, out Canvas canvas)
    {
        var obj = new SceneObject(name, SceneObject);
        obj.AddComponent<RectTransform>();
        canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return obj;
    }
}
