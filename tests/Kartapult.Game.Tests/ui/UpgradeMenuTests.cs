/*
 * Checks the upgrade menu by setting coins, upgrade levels, ad readiness and time, then reading
 * each button's state, texts and scale. A button is disabled, affordable or available for an ad,
 * and that state decides what a press does. Some tests call UpdateData themselves, while others
 * leave it out to prove that the menu refreshes on its own. Bank and UpgradeEconomics are static,
 * so values are set after the MenuGame is built. Game time and real time are advanced separately.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class UpgradeMenuTests
{
    /// <summary>
    /// Single throws when no button or more than one has the parameter, so each lookup also checks
    /// that the match is unique.
    /// </summary>
    static MenuUpgradeBtn Button(MenuGame game, UpgradeParam param) => game.Upgrade.m_buttons.Single(b => b.m_upgradeParam == param);

    /// <summary>
    /// The price is 50 + 25 * level, so level 4 costs 150, and 49 against 50 coins shows that the
    /// exact price is enough. Levels are stored from 0 and shown one higher: 99 reads "lv 100". At
    /// 100 the button is disabled although 5000 coins would cover the 2550 still displayed.
    /// </summary>
    [Theory]
    [InlineData(0, 49, ButtonState.disabled, "lv 1", "50", 0.5f)]
    [InlineData(0, 50, ButtonState.hasMoney, "lv 1", "50", 1f)]
    [InlineData(1, 60, ButtonState.disabled, "lv 2", "75", 0.5f)]
    [InlineData(4, 150, ButtonState.hasMoney, "lv 5", "150", 1f)]
    [InlineData(99, 5000, ButtonState.hasMoney, "lv 100", "2525", 1f)]
    [InlineData(100, 5000, ButtonState.disabled, "MAX", "2550", 0.5f)]
    public void A_button_shows_its_state_level_and_price(int level, int coins, ButtonState state, string levelText, string price, float alpha)
    {
        using var game = new MenuGame();
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, level);
        Bank.SetCoins(coins);
        var button = Button(game, UpgradeParam.Mass);
        button.UpdateData();
        Assert.Equal(state, button.ActiveButtonState);
        Assert.Equal(levelText, button.m_txtLevel!.Value);
        Assert.Equal(price, button.m_txtPrice!.Value);
        Assert.Equal(alpha, button.m_canvasGroup!.Alpha);
        Assert.True(button.m_priceRoot!.ActiveSelf);
        Assert.False(button.m_byAdsRoot!.ActiveSelf);
    }

    [Fact]
    public void Pressing_with_enough_coins_spends_the_price_once_and_raises_the_level()
    {
        using var game = new MenuGame();
        Bank.AddCoins(200);
        var button = Button(game, UpgradeParam.Power);
        // UpdateData is not called here, so the press itself must refresh the button and the coin
        // text. 200 - 50 leaves 150, and level 1 makes the next price 75.
        game.Click(button.SceneObject);
        Assert.Equal(150, Bank.Coins);
        Assert.Equal(1, UpgradeEconomics.GetLevelSimple(UpgradeParam.Power));
        Assert.Equal("lv 2", button.m_txtLevel!.Value);
        Assert.Equal("75", button.m_txtPrice!.Value);
        Assert.Equal("150", game.Main.m_txtCoinsAmount!.Value);
        Assert.Equal(0, UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass));
    }

    [Fact]
    public void Pressing_a_disabled_or_maximal_button_does_nothing()
    {
        using var game = new MenuGame();
        Bank.AddCoins(40);
        // This press must come before the 10000 coins are added, since with them the button would
        // be affordable. With 40 coins it is 10 short.
        Button(game, UpgradeParam.Power).OnClickUpgrade();
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, 100);
        // The balance of 10040 covers the price, so only the maximum level can block the second
        // press. The unchanged total proves that neither press spent anything.
        Bank.AddCoins(10000);
        Button(game, UpgradeParam.Mass).OnClickUpgrade();
        Assert.Equal(10040, Bank.Coins);
        Assert.Equal(0, UpgradeEconomics.GetLevelSimple(UpgradeParam.Power));
        Assert.Equal(100, UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass));
    }

    [Fact]
    public void Without_a_ready_rewarded_video_a_short_purse_disables_the_button_and_no_ad_is_asked()
    {
        using var game = new MenuGame();
        // Eleven seconds get past the starting wait, so the missing video is what rules the ad
        // out.
        game.Host.AdvanceGameTime(11f);
        var button = Button(game, UpgradeParam.Efficiency);
        button.UpdateData();
        Assert.False(button.CanUseAds());
        Assert.Equal(ButtonState.disabled, button.ActiveButtonState);
        button.OnClickUpgrade();
        Assert.Equal(0, UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency));
        // This timer is the cool-down between ads; its absence shows that the press did not begin
        // one.
        Assert.False(Interaction.IsTimerExist("rewarded_upgrade"));
    }

    [Fact]
    public void The_open_menu_offers_and_withdraws_the_ad_as_a_rewarded_video_becomes_ready_and_is_used_up()
    {
        var sdk = new FakeAdSdk();
        using var game = new MenuGame(adSdk: sdk);
        var button = Button(game, UpgradeParam.Power);
        Assert.Equal(ButtonState.disabled, button.ActiveButtonState);

        // Nothing touches the bank or the menu: the ten seconds after the start pass and the video loads.
        sdk.RewardedReady = true;
        game.Host.AdvanceGameTime(11f);
        Assert.Equal(ButtonState.rewardedOnly, button.ActiveButtonState);
        Assert.True(button.m_byAdsRoot!.ActiveSelf);

        sdk.RewardedReady = false;
        // The menu has to notice the lost video by itself within 0.6 seconds of real time.
        game.Host.AdvanceRealTime(0.6f);
        Assert.Equal(ButtonState.disabled, button.ActiveButtonState);
        Assert.False(button.m_byAdsRoot.ActiveSelf);
    }

    [Fact]
    public void The_cool_down_and_the_first_ten_seconds_rule_out_an_ad()
    {
        using var game = new MenuGame();
        var button = Button(game, UpgradeParam.Power);
        // IsTimeToAds judges time alone: it turns true after ten seconds with no video made ready,
        // and a running cool-down makes it false again.
        Assert.False(button.IsTimeToAds());
        game.Host.AdvanceGameTime(10f);
        Assert.True(button.IsTimeToAds());
        Interaction.SetTimer("rewarded_upgrade", 30f);
        Assert.False(button.IsTimeToAds());
    }

    [Fact]
    public void A_coin_reward_pops_a_button_that_becomes_usable_once()
    {
        using var game = new MenuGame();
        game.Host.AdvanceGameTime(1f);
        var button = Button(game, UpgradeParam.Power);
        Assert.Equal(ButtonState.disabled, button.ActiveButtonState);
        // 60 coins pass the price of 50, and this change from disabled to affordable is what
        // starts the pop.
        Bank.AddCoins(60);
        Assert.Equal(ButtonState.hasMoney, button.ActiveButtonState);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Host.RunFrame();
            // The scale returns to 1 within these 30 frames, so the peak has to be collected frame
            // by frame.
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.25f, 1.3f);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        // The button was already affordable, so more coins change no state and must not pop it
        // again.
        Bank.AddCoins(10);
        game.Host.RunFrames(10);
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void The_usable_buttons_pop_one_after_another_after_the_level_opens()
    {
        using var game = new MenuGame();
        Bank.AddCoins(50);
        // Replays the opening of the level now that 50 coins make level 0 buttons affordable.
        game.Canvas.OnInitScene();
        var buttons = game.Upgrade.m_buttons;
        // At 0.55 seconds the first button is growing while the second still rests; 0.1 seconds
        // later the second has started too.
        game.Host.AdvanceRealTime(0.1f + 0.4f + 0.05f);
        Assert.True(buttons[0].Transform.LocalScale.X > 1.05f);
        Assert.Equal(1f, buttons[1].Transform.LocalScale.X);
        game.Host.AdvanceGameTime(0.1f);
        Assert.True(buttons[1].Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void The_free_offers_show_their_amounts_and_pay_only_in_the_ads_test_mode()
    {
        using (var game = new MenuGame())
        {
            Assert.Equal("100", game.Upgrade.m_txtFreeCoins!.Value);
            Assert.Equal("1", game.Upgrade.m_txtFreeGold!.Value);
            game.Upgrade.OnClickCoinsRewarded();
            game.Upgrade.OnClickGoldRewarded();
            Assert.Equal(0, Bank.Coins);
            Assert.Equal(0, Bank.Gold);
        }
        // Only in this mode do the same clicks pay, and they pay exactly the amounts displayed,
        // 100 coins and 1 gold.
        using (var game = new MenuGame(adsTestMode: true))
        {
            game.Upgrade.OnClickCoinsRewarded();
            game.Upgrade.OnClickGoldRewarded();
            Assert.Equal(100, Bank.Coins);
            Assert.Equal(1, Bank.Gold);
            Assert.Contains("ads_rewarded_completed_test_mode : coins", game.Log);
        }
    }
}
