using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// One upgrade button: buys the next level of its parameter for its price, or, when the player cannot
/// pay, for a rewarded ad at most once per cool-down. Its state is worked out afresh on every refresh
/// and every press.
/// </summary>
public sealed class MenuUpgradeBtn : Behaviour
{
    const float c_adsCooldown = 30f;
    const float c_adsAfterStart = 10f;

    internal UpgradeParam m_upgradeParam = UpgradeParam.Power;
    internal CurrencyType m_currencyType = CurrencyType.coins;
    internal ButtonState m_buttonState = ButtonState.disabled;
    internal int m_price;
    internal int m_level;
    internal SceneObject? m_byAdsRoot;
    internal SceneObject? m_priceRoot;
    internal Text? m_txtPrice;
    internal Text? m_txtLevel;
    internal SceneObject? m_coinIcon;
    internal SceneObject? m_goldIcon;
    internal CanvasGroup? m_canvasGroup;
    internal string m_timerName = "rewarded_upgrade";
    bool m_adsUsable;

    public UpgradeParam UpgradeParam => m_upgradeParam;
    public ButtonState ActiveButtonState => m_buttonState;
    public int Price => m_price;

    public void Init()
    {
        m_coinIcon?.SetActive(m_currencyType == CurrencyType.coins);
        m_goldIcon?.SetActive(m_currencyType == CurrencyType.gold);
    }

    public void UpdateData()
    {
        var previous = m_buttonState;
        m_price = UpgradeEconomics.GetPriceSimple(m_upgradeParam);
        m_level = UpgradeEconomics.GetLevelSimple(m_upgradeParam);
        m_buttonState = GetButtonState(m_price);
        m_adsUsable = CanUseAds();
        if (m_txtPrice != null) m_txtPrice.Value = m_price.ToString();
        if (UpgradeEconomics.IsMaxLevel(m_upgradeParam))
        {
            m_buttonState = ButtonState.disabled;
            TextLocalizer.Show(m_txtLevel, "MAX");
        }
        else TextLocalizer.Show(m_txtLevel, LocalizedTextKey.UpgradeLevel, (m_level + 1).ToString());
        m_byAdsRoot?.SetActive(m_buttonState == ButtonState.rewardedOnly);
        m_priceRoot?.SetActive(m_buttonState != ButtonState.rewardedOnly);
        if (m_canvasGroup != null) m_canvasGroup.Alpha = m_buttonState == ButtonState.disabled ? 0.5f : 1f;
        if (previous == ButtonState.disabled && m_buttonState != ButtonState.disabled) ActivateButtonFx(0f);
    }

    /// <summary>Paying always wins over the ad.</summary>
    public ButtonState GetButtonState(int price)
    {
        if (IsCanBuy(price)) return ButtonState.hasMoney;
        return CanUseAds() ? ButtonState.rewardedOnly : ButtonState.disabled;
    }

    public void OnClickUpgrade()
    {
        UpdateData();
        switch (m_buttonState)
        {
            case ButtonState.disabled:
                return;
            case ButtonState.rewardedOnly:
                Ads.ShowRewardedAds("upgrade", isReward =>
                {
                    if (!isReward) return;
                    Interaction.SetTimer(m_timerName, c_adsCooldown);
                    GetUpgrade(true);
                });
                break;
            case ButtonState.hasMoney:
                Bank.SpentMoney(m_price, m_currencyType);
                GetUpgrade(false);
                break;
        }
        UpdateData();
    }

    /// <summary>Raises the level; the ad and the paid path do the same.</summary>
    public void GetUpgrade(bool isRewarded)
    {
        UpgradeEconomics.IncreaseUpgradeLevelSimple(m_upgradeParam);
        // Adding nothing raises the bank's change events, so every open counter and button redraws.
        Bank.AddCoins(0);
        PressButtonFx();
        AnalyticsEvents.Upgrade(m_upgradeParam.ToString(), UpgradeEconomics.GetLevelSimple(m_upgradeParam));
    }

    public bool IsCanBuy() => IsCanBuy(m_price);

    public bool IsCanBuy(int price) => Bank.IsHasMoney(price, m_currencyType);

    public bool IsActive() => m_buttonState != ButtonState.disabled;

    /// <summary>A rewarded video is ready and the cool-down allows one.</summary>
    public bool CanUseAds() => Ads.HasRewardedVideo() && IsTimeToAds();

    /// <summary>An ad has become ready or stopped being allowed since the last refresh.</summary>
    public bool IsAdsChanged() => CanUseAds() != m_adsUsable;

    public bool IsTimeToAds() => !Interaction.IsTimerActive(m_timerName) && Time.GameTime > c_adsAfterStart;

    public void PressButtonFx() => FxLibrary.GetFxRuntime(SceneObject).ScaleLoopFX(SceneObject, 1f, 0.85f, 0.08f, 0f, 1);

    public void ActivateButtonFx(float delay) => FxLibrary.GetFxRuntime(SceneObject).ScaleLoopFX(SceneObject, 1f, 1.3f, 0.15f, delay, 1);
}
