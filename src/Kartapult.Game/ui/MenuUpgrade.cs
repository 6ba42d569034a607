using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The upgrade panel shown with the main menu: one button per upgrade and the free coins and gold offers.</summary>
public sealed class MenuUpgrade : CanvasFunctions
{
    internal MenuUpgradeBtn[] m_buttons = [];
    internal Text? m_txtCoins;
    internal Text? m_txtGold;
    internal Text? m_txtFreeCoins;
    internal Text? m_txtFreeGold;
    CanvasController? m_canvasController;
    // How often the open panel looks whether a rewarded ad became ready or its cool-down ended.
    const float c_adsCheckInterval = 0.5f;
    float m_nextAdsCheck;

    public IReadOnlyList<MenuUpgradeBtn> Buttons => m_buttons;

    public void OnInitScene(CanvasController cc)
    {
        m_canvasController = cc;
        foreach (var button in m_buttons) button.Init();
        UpdateData();
        OperationsRuntime.RunWithDelay(LateStart, 0.1f);
    }

    /// <summary>Pops the buttons that can be used, one after another.</summary>
    public void LateStart()
    {
        float delay = 0.3f;
        foreach (var button in m_buttons)
        {
            if (button.IsDestroyed || button.ActiveButtonState == ButtonState.disabled) continue;
            delay += 0.1f;
            button.ActivateButtonFx(delay);
        }
    }

    /// <summary>Part of the screen below: Esc passes through to it.</summary>
    public override bool OnBack() => false;

    public override void OnMenuShow(int param)
    {
        UpdateData();
        Bank.MoneyChangeEvent -= UpdateData;
        Bank.MoneyChangeEvent += UpdateData;
    }

    public override void OnMenuHide() => Bank.MoneyChangeEvent -= UpdateData;

    protected override void OnDestroy() => Bank.MoneyChangeEvent -= UpdateData;

    protected override void Update()
    {
        if (Time.RealTime < m_nextAdsCheck) return;
        m_nextAdsCheck = Time.RealTime + c_adsCheckInterval;
        foreach (var button in m_buttons)
        {
            if (!button.IsAdsChanged()) continue;
            UpdateButtons();
            return;
        }
    }

    public void UpdateData()
    {
        if (m_txtCoins != null) m_txtCoins.Value = Bank.Coins.ToString();
        if (m_txtGold != null) m_txtGold.Value = Bank.Gold.ToString();
        if (m_txtFreeCoins != null) m_txtFreeCoins.Value = Economics.CoinsPerAds.ToString();
        if (m_txtFreeGold != null) m_txtFreeGold.Value = Economics.GoldPerAds.ToString();
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        foreach (var button in m_buttons) button.UpdateData();
    }

    public void OnClickCoinsRewarded() => Ads.ShowRewardedAds("coins", isReward =>
    {
        if (!isReward) return;
        Bank.AddCoins(Economics.CoinsPerAds);
        m_canvasController?.UnSelectAll();
        UpdateData();
    });

    public void OnClickGoldRewarded() => Ads.ShowRewardedAds("gold", isReward =>
    {
        if (!isReward) return;
        Bank.AddGold(Economics.GoldPerAds);
        m_canvasController?.UnSelectAll();
        UpdateData();
    });
}
