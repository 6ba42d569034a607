/*
 * Builds the daily bonus panel once, from a table of seven rewards, and returns its menu component
 * with the panel switched off. Build lays out the card and computes each day's place and size; Day
 * makes one day's button and stores its parts in the button's fields. Neither decides what a day
 * currently shows: the backs, icons and check mark are all created active, and the texts are blank
 * or "0".
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.UiBuild;

namespace Kartapult.Game;

/// <summary>
/// The daily bonus panel: seven day cards (six in two rows of three and a wide seventh with its gift), the
/// day's frame on the card that can be claimed, and a close button. Missing a day starts over at day 1;
/// after day 7 the row starts again.
/// </summary>
public static class DailyBonusLayout
{
    /// <summary>
    /// Three cards and two gaps take 3 × 280 + 2 × 26 = 892, which fits the 1000 wide panel card.
    /// </summary>
    const float c_cardW = 280f, c_cardH = 300f, c_gap = 26f;

    /// <summary>
    /// Position in the table is the day: index 0 is day 1. The layout below relies on seven
    /// entries, since the last one is placed under exactly two rows of three.
    /// </summary>
    static readonly (DailyBonusType Type, int Amount)[] s_days =
    [
        (DailyBonusType.Gold, 5), (DailyBonusType.Coins, 200), (DailyBonusType.Coins, 300),
        (DailyBonusType.Gold, 10), (DailyBonusType.Coins, 500), (DailyBonusType.Gold, 15), (DailyBonusType.Custom, 30),
    ];

    public static MenuDailyBonus Build(SceneObject root)
    {
        var panel = Fill("MenuDailyBonus", root).SceneObject;
        var menu = panel.AddComponent<MenuDailyBonus>();
        menu.m_progressMode = ProgressMode.OneDayReset;
        menu.m_repeatMode = RepeatMode.Repeatable;
        Panel(Fill("Blocker", panel), Color.Clear);

        var card = Box("Card", panel, Centre, new Vector2(0f, -50f), new Vector2(1000f, 1560f), UiPalette.Card, 64f).SceneObject;
        Label("Title", card, "DAILY BONUS", Top, new Vector2(0f, -100f), new Vector2(800f, 120f), UiPalette.c_heading, color: UiPalette.Gold);
        Label("Hint", card, "Come back every day for bigger rewards!", Top, new Vector2(0f, -185f), new Vector2(900f, 60f), UiPalette.c_small, bold: false, color: UiPalette.TextMuted);

        var days = new DailyBonusButton[s_days.Length];
        for (int i = 0; i < s_days.Length; i++)
        {
            bool last = i == s_days.Length - 1;
            var size = last ? new Vector2(3f * c_cardW + 2f * c_gap, c_cardH - 40f) : new Vector2(c_cardW, c_cardH);
            // Columns come out as -1, 0 and 1, so x is -306, 0 or 306. Index 4, for example, is in
            // column 0 of row 1: x is 0 and y is -326, which the 330 offset below lifts to 4.
            float x = last ? 0f : (i % 3 - 1) * (c_cardW + c_gap);
            // The wide card is 40 lower in height, so it moves up by half of that to keep the gap.
            // Its centre lands at 330 - 632 = -302 and its top at -172, 26 below the second row's
            // bottom edge at -146.
            float y = last ? -2f * (c_cardH + c_gap) + 20f : -(i / 3) * (c_cardH + c_gap);
            days[i] = new DailyBonusButton { dailyBonusType = s_days[i].Type, price = s_days[i].Amount, button = Day(card, i, new Vector2(x, 330f + y), size) };
        }
        // Keeps the order of s_days, so an index means the same day in both arrays.
        menu.m_dailyBonusButton = days;

        var close = Button("BtnClose", card, Bottom, new Vector2(0f, 130f), new Vector2(520f, 130f), UiPalette.Go, menu.HideGetDailyBonus, 65f);
        Label("Text", close.SceneObject, "CLOSE", Centre, Vector2.Zero, new Vector2(480f, 120f), UiPalette.c_large);

        panel.SetActive(false);
        return menu;
    }

    static MenuDailyBonusBtn Day(SceneObject card, int index, Vector2 position, Vector2 size)
    {
        // A sibling of the button rather than its child, and 24 larger each way, so a 12 wide rim
        // shows around the day.
        var frame = Box("Frame", card, Centre, position, size + new Vector2(24f), UiPalette.Gold, 46f).SceneObject;
        var day = Button<MenuDailyBonusBtn>("Day" + (index + 1), card, Centre, position, size, UiPalette.CardInner, d => d.OnClickDailyBonus(), 38f);
        var obj = day.SceneObject;
        day.m_frame = frame;
        day.m_dailyBack = Box("Back", obj, Centre, Vector2.Zero, size, UiPalette.Upgrade, 38f).SceneObject;
        day.m_dailyRewardBack = Box("CollectedBack", obj, Centre, Vector2.Zero, size, UiPalette.Neutral, 38f).SceneObject;
        day.m_txtDay = Label("Day", obj, "", Top, new Vector2(0f, -40f), new Vector2(size.X - 20f, 60f), UiPalette.c_small);

        // Only the seventh card, 892 wide, passes this test. It sets icon and price side by side,
        // where the narrow cards put the price below the icon.
        bool wide = size.X > c_cardW;
        float iconX = wide ? -120f : 0f, iconY = wide ? -15f : 0f;
        // The coin, the gem and the custom group share one spot, so they overlap unless just one
        // is shown.
        day.m_coinIcon = Icon("Coin", obj, "coin", new Vector2(iconX, iconY), 120f).SceneObject;
        day.m_goldIcon = Icon("Gem", obj, "gem", new Vector2(iconX, iconY), 120f).SceneObject;
        var custom = Rect("Custom", obj, Centre, new Vector2(iconX, iconY), new Vector2(160f)).SceneObject;
        Icon("Gift", custom, "gift", Vector2.Zero, 160f);
        // Its position is relative to the group, so on the wide card it sits at -120 + 190 = 70,
        // between the gift and the amount.
        Icon("Gem", custom, "gem", new Vector2(190f, 0f), 90f);
        day.m_customIcon = custom;

        var price = wide
            ? Rect("Price", obj, Centre, new Vector2(200f, iconY), new Vector2(260f, 90f)).SceneObject
            : Rect("Price", obj, Bottom, new Vector2(0f, 50f), new Vector2(size.X - 40f, 70f)).SceneObject;
        day.m_txtPrice = Label("Amount", price, "0", Centre, Vector2.Zero, new Vector2(size.X - 40f, 80f), wide ? UiPalette.c_heading : UiPalette.c_large, color: UiPalette.Gold);
        day.m_priceInfo = price;

        var clear = Box("Collected", obj, Centre, Vector2.Zero, new Vector2(130f), UiPalette.Go, 65f).SceneObject;
        Icon("Check", clear, "check", Vector2.Zero, 100f);
        day.m_clearIcon = clear;
        return day;
    }
}
