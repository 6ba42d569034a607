/*
 * Holds the state of one day's button, draws it, and turns a click into a claim. MenuDailyBonus
 * calls SetRoot, SetData and then UpdateButton; SetData stores the values and switches the reward
 * icons, while UpdateButton draws the texts, backgrounds and frame from them. A click first
 * advances the stored progress through GetDailyBonus, then hands the prize to the canvas
 * controller.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One day of the daily bonus: its reward, whether it is still to collect, and whether it can be claimed now.</summary>
public sealed class MenuDailyBonusBtn : Behaviour
{
    internal DailyBonusType m_dailyBonusType;
    internal int m_prize;
    internal int m_itemNum;
    internal bool m_isOpened;
    internal bool m_isButtonSelected;
    internal Text? m_txtDay;
    internal Text? m_txtPrice;
    internal SceneObject? m_priceInfo;
    internal SceneObject? m_coinIcon;
    internal SceneObject? m_goldIcon;
    internal SceneObject? m_customIcon;
    internal SceneObject? m_frame;
    internal SceneObject? m_dailyBack;
    internal SceneObject? m_dailyRewardBack;
    internal SceneObject? m_clearIcon;
    internal MenuDailyBonus? m_menuDailyBonus;

    public int Prize => m_prize;
    public bool IsOpened => m_isOpened;
    public bool IsButtonSelected => m_isButtonSelected;

    public void SetRoot(MenuDailyBonus menuDailyBonus) => m_menuDailyBonus = menuDailyBonus;

    public void SetData(int index, DailyBonusType dailyBonusType, int price, bool isOpened, bool isSelected)
    {
        m_itemNum = index;
        m_dailyBonusType = dailyBonusType;
        m_prize = price;
        // True means still to collect: with current day index 2, buttons 0 and 1 get false, and 2
        // onwards get true.
        m_isOpened = isOpened;
        m_isButtonSelected = isSelected;
        m_coinIcon?.SetActive(dailyBonusType == DailyBonusType.Coins);
        m_goldIcon?.SetActive(dailyBonusType == DailyBonusType.Gold);
        m_customIcon?.SetActive(dailyBonusType == DailyBonusType.Custom);
    }

    public void UpdateButton()
    {
        if (m_txtPrice != null) m_txtPrice.Value = m_prize.ToString();
        // The index counts from zero, so index 0 is shown as day 1.
        TextLocalizer.Show(m_txtDay, LocalizedTextKey.DayNumber, (m_itemNum + 1).ToString());
        m_dailyBack?.SetActive(m_isOpened);
        m_dailyRewardBack?.SetActive(!m_isOpened);
        m_clearIcon?.SetActive(!m_isOpened);
        m_frame?.SetActive(m_isButtonSelected);
    }

    /// <summary>Claims the day once: the reward flies from the button into the counter and is credited as it lands.</summary>
    public void OnClickDailyBonus()
    {
        // Past and future days stop here, and so does a second click, because the flag is cleared
        // before the reward starts.
        if (!m_isButtonSelected) return;
        m_isOpened = false;
        m_isButtonSelected = false;
        // Moves the menu to the next day without redrawing the other buttons; only this one is
        // updated below.
        m_menuDailyBonus?.GetDailyBonus();
        var currency = m_dailyBonusType == DailyBonusType.Coins ? CurrencyType.coins : CurrencyType.gold;
        m_menuDailyBonus?.Controller?.AddMoneyUIWithFx(currency, m_prize, Transform.Position);
        UpdateButton();
    }
}
