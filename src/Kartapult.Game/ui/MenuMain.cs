/*
 * Draws the level caption and both balances when the menu is shown, then redraws them on money
 * changes until it is hidden or destroyed. Button presses go to the canvas controller given to
 * OnInitScene; before that call they do nothing.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The screen before the first tap: level caption and balances, with the shop and settings buttons.</summary>
public sealed class MenuMain : CanvasFunctions
{
    internal Text? m_txtLevelStart;
    internal Text? m_txtCoinsAmount;
    internal Text? m_txtDiamondAmount;
    CanvasController? m_canvasController;

    public void OnInitScene(CanvasController cc) => m_canvasController = cc;

    /// <summary>Esc on the main menu asks whether to quit.</summary>
    public override bool OnBack()
    {
        m_canvasController?.AskQuit();
        return true;
    }

    public override void OnMenuShow(int param)
    {
        UpdateData();
        // Removing first keeps a single subscription if the menu is shown twice without a hide;
        // removing an absent handler does nothing.
        Bank.MoneyChangeEvent -= UpdateData;
        Bank.MoneyChangeEvent += UpdateData;
    }

    public override void OnMenuHide() => Bank.MoneyChangeEvent -= UpdateData;

    /// <summary>
    /// The event is static, so a handler left on it would still reference and call this menu after
    /// destruction.
    /// </summary>
    protected override void OnDestroy() => Bank.MoneyChangeEvent -= UpdateData;

    public void UpdateData()
    {
        TextLocalizer.Show(m_txtLevelStart, LocalizedTextKey.LevelNumber, SaveData.Level.ToString());
        if (m_txtCoinsAmount != null) m_txtCoinsAmount.Value = Bank.Coins.ToString();
        if (m_txtDiamondAmount != null) m_txtDiamondAmount.Value = Bank.Gold.ToString();
    }

    public void OnClickShopOpen() => m_canvasController?.SkinShopOpen();

    public void OnClickSettingsOpen() => m_canvasController?.SettingsOpen();

    public void OnClickDailyBonusOpen() => m_canvasController?.DailyBonusOpen();
}
