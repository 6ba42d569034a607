using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The skin shop, opened over the main menu: a tab per skin group, each a grid of skin buttons with their
/// previews drawn inside, and two rewarded-ad offers of free coins and free gold. While it is open the
/// scene camera is orthographic and draws the canvas, so the 3D previews show inside the buttons.
/// </summary>
public sealed class MenuSkinShop : CanvasFunctions
{
    const float c_noAdAlpha = 0.5f;

    internal MenuSkinShopGroups[] m_groups = [];
    internal SceneObject? m_btnFreeCoins;
    internal SceneObject? m_btnFreeGold;
    internal Text? m_txtFreeCoins;
    internal Text? m_txtFreeGold;
    // Tabs are drawn as rounded shapes, so the active one differs by its colour rather than by its picture.
    internal Color m_tabActiveColor = Color.White;
    internal Color m_tabNonActiveColor = Color.Gray;
    internal Image[] m_btnTabs = [];
    internal SceneObject[] m_btnSkins = [];
    internal CanvasController? m_canvasController;
    // Dims the rewarded-ad offers while no ad is ready.
    internal CanvasGroup? m_freeCoinsGroup;
    internal CanvasGroup? m_freeGoldGroup;
    // The menus under the shop that it puts away while open, so its window shows only the scene.
    internal CanvasFunctions[] m_coveredMenus = [];
    readonly List<CanvasFunctions> m_putAway = new();

    public IReadOnlyList<MenuSkinShopGroups> Groups => m_groups;

    public void OnInitScene(CanvasController cc)
    {
        m_canvasController = cc;
        UpdateData();
        OnClickOpenTab(0);
    }

    public void UpdateData()
    {
        foreach (var group in m_groups) group.UpdateData();
        if (m_txtFreeCoins != null) m_txtFreeCoins.Value = "X " + Economics.CoinsPerAds;
        if (m_txtFreeGold != null) m_txtFreeGold.Value = "X " + Economics.GoldPerAds;
    }

    public void OnClickOpenTab(int tabNum)
    {
        foreach (var tab in m_btnTabs) tab.Color = m_tabNonActiveColor;
        foreach (var page in m_btnSkins) page.SetActive(false);
        if (tabNum < 0 || tabNum >= m_btnSkins.Length) return;
        if (tabNum < m_btnTabs.Length) m_btnTabs[tabNum].Color = m_tabActiveColor;
        m_btnSkins[tabNum].SetActive(true);
    }

    public override void OnMenuShow(int param)
    {
        AnalyticsEvents.OnClickShopOpen();
        CameraController.Instance?.SetCamOrthographic();
        m_canvasController?.ShowBankMenu(true);
        m_putAway.Clear();
        foreach (var menu in m_coveredMenus)
            if (menu.IsOpened)
            {
                m_putAway.Add(menu);
                menu.Hide();
            }
        UpdateData();
        Bank.MoneyChangeEvent -= UpdateData;
        Bank.MoneyChangeEvent += UpdateData;
    }

    public override void OnMenuHide()
    {
        CameraController.Instance?.SetCamPerspective();
        m_canvasController?.SetCanvasOverlay();
        Bank.MoneyChangeEvent -= UpdateData;
        m_canvasController?.ShowBankMenu(false);
        foreach (var menu in m_putAway)
            if (!menu.IsDestroyed) menu.Show(0);
        m_putAway.Clear();
    }

    protected override void OnDestroy() => Bank.MoneyChangeEvent -= UpdateData;

    protected override void Update()
    {
        float alpha = Ads.HasRewardedVideo() ? 1f : c_noAdAlpha;
        if (m_freeCoinsGroup != null) m_freeCoinsGroup.Alpha = alpha;
        if (m_freeGoldGroup != null) m_freeGoldGroup.Alpha = alpha;
    }

    public void OnClickCoinsRewarded() => FreeMoney("coins", CurrencyType.coins, Economics.CoinsPerAds, m_btnFreeCoins);

    public void OnClickGoldRewarded() => FreeMoney("gold", CurrencyType.gold, Economics.GoldPerAds, m_btnFreeGold);

    /// <summary>After a completed rewarded ad the amount flies from the offer's button and is credited as it lands.</summary>
    void FreeMoney(string placement, CurrencyType currency, int amount, SceneObject? button) => Ads.ShowRewardedAds(placement, isReward =>
    {
        if (!isReward || m_canvasController == null || button == null) return;
        m_canvasController.AddMoneyUIWithFx(currency, amount, button.Transform.Position);
        m_canvasController.UnSelectAll();
        UpdateData();
    });
}
