/*
 * Exercises the skin shop from opening to closing: prices and their remote overrides, buying
 * against selecting, rewarded coins, turning previews, and presses when a camera draws the canvas.
 * The test class owns one MenuGame with ads in test mode and a journal of the purchase and change
 * events. Most tests set money or ownership first, open the shop, press a button found by skin
 * type and number, and then compare balance, journal and button state.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class SkinShopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game has reset the process state
    /// before the skin events are subscribed to. xUnit creates a new instance for each test, so
    /// neither the game nor the journal is shared.
    /// </summary>
    readonly MenuGame m_game = new(adsTestMode: true);
    readonly List<string> m_events = new();
    /// <summary>
    /// The random name keeps test runs on one machine apart. Only the price test writes the file.
    /// </summary>
    readonly string m_override = Path.Combine(Path.GetTempPath(), "kartapult-override-" + Guid.NewGuid().ToString("N") + ".json");

    public SkinShopTests()
    {
        Skin.BuySkinEvent += (type, num) => m_events.Add($"buy {type} {num}");
        Skin.ChangeSkinEvent += (type, num) => m_events.Add($"change {type} {num}");
    }

    public void Dispose()
    {
        m_game.Dispose();
        // File.Delete does nothing when the file does not exist, so tests that never wrote it pass
        // through here as well.
        File.Delete(m_override);
    }

    /// <summary>
    /// Skins are numbered from zero within their type. Single throws unless exactly one group has
    /// the type, so a missing or doubled group fails at once.
    /// </summary>
    MenuSkinShopBtn Button(SkinType type, int num) =>
        m_game.Shop.Groups.Single(g => g.SkinType == type).SkinsButton[num].button!;

    void Open()
    {
        m_game.Canvas.SkinShopOpen();
        m_game.Host.RunFrame();
    }

    /// <summary>
    /// The remote key counts from one, so transport_2 is skin number 1. Text, zero, a negative
    /// number and two billion are all refused in favour of the default 300.
    /// </summary>
    [Theory]
    [InlineData(null, 300)]
    [InlineData("{ \"transport_2\": 450 }", 450)]
    [InlineData("{ \"transport_2\": \"cheap\" }", 300)]
    [InlineData("{ \"transport_2\": 0 }", 300)]
    [InlineData("{ \"transport_2\": -300 }", 300)]
    [InlineData("{ \"transport_2\": 2000000000 }", 300)]
    public void A_remote_price_overrides_the_default_of_its_skin_unless_it_is_no_sane_price(string? remote, int price)
    {
        if (remote != null) File.WriteAllText(m_override, remote);
        RemoteConfig.Configure(null, null, m_override);
        Open();
        Assert.Equal(price, Button(SkinType.transport, 1).Price);
        Assert.Equal(price.ToString(), Button(SkinType.transport, 1).m_txtPrice!.Value);
        // A refused setting is logged exactly once. With no remote value there is nothing to
        // refuse, and 450 is accepted, so both leave no line.
        bool refused = remote != null && price == 300;
        Assert.Equal(refused ? 1 : 0, m_game.Log.Count(l => l.StartsWith("remote setting \"transport_2\"")));
    }

    [Fact]
    public void Opening_draws_the_canvas_by_the_camera_puts_the_menus_behind_away_and_closing_brings_them_back()
    {
        Open();
        Assert.True(m_game.Shop.IsOpened);
        Assert.False(m_game.Main.IsOpened);
        Assert.False(m_game.Upgrade.IsOpened);
        // The money counters open and close together with the shop, the reverse of the main and
        // upgrade menus.
        Assert.True(m_game.BankMenu.IsOpened);
        m_game.Canvas.SkinShopClose();
        Assert.True(m_game.Canvas.IsCanvasOverlay());
        Assert.True(m_game.Main.IsOpened);
        Assert.True(m_game.Upgrade.IsOpened);
        Assert.False(m_game.BankMenu.IsOpened);
    }

    [Fact]
    public void Pressing_an_owned_skin_with_an_empty_purse_selects_it_and_raises_the_change_once()
    {
        // Ownership is granted before opening, so the press has only to select. No money was
        // added, which shows that selecting is free.
        Skin.SetShopMask(2, SkinType.body);
        Open();
        m_game.Click(Button(SkinType.body, 2).SceneObject);
        Assert.Equal(["change body 2"], m_events);
        Assert.Equal(2, Skin.GetSkinNum(SkinType.body));
        Assert.True(Button(SkinType.body, 2).m_frame!.ActiveSelf);
        Assert.False(Button(SkinType.body, 0).m_frame!.ActiveSelf);
    }

    [Fact]
    public void Pressing_an_unaffordable_skin_changes_nothing()
    {
        // One gold short: the camera test below buys this same skin with exactly 5.
        Bank.AddGold(4);
        Open();
        // Cleared after opening, so that only store operations caused by the press would be seen.
        m_game.Store.Operations.Clear();
        m_game.Click(Button(SkinType.body, 1).SceneObject);
        Assert.Empty(m_events);
        Assert.Empty(m_game.Store.Operations);
        Assert.True(Button(SkinType.body, 1).m_lockedBack!.ActiveSelf);
    }

    [Fact]
    public void Buying_spends_once_stores_ownership_and_raises_the_purchase_before_the_change()
    {
        Bank.AddCoins(700);
        Open();
        m_game.Click(m_game.Shop.m_btnTabs[1].SceneObject);
        Assert.False(m_game.Shop.m_btnSkins[0].ActiveSelf);
        var cart = Button(SkinType.transport, 1);
        Assert.True(cart.m_unlockedBack!.ActiveSelf);
        m_game.Click(cart.SceneObject);
        // The second press lands on a skin that is now owned, so it selects again: another change
        // event, but no second purchase, and 700 - 300 = 400 remains.
        m_game.Click(cart.SceneObject);
        Assert.Equal(400, Bank.Coins);
        // The mask is text with one character for each skin; the first two show skins 0 and 1 as
        // owned.
        Assert.Equal("11", Skin.ReadShopMask("transport")[..2]);
        Assert.Equal(1, Skin.GetSkinNum(SkinType.transport));
        Assert.Equal(["buy transport 1", "change transport 1", "change transport 1"], m_events);
        Assert.Contains("BUY transport # 1", m_game.Log);
        Assert.True(cart.m_buyedBack!.ActiveSelf);
        Assert.False(cart.m_priceInfo!.ActiveSelf);
    }

    [Fact]
    public void A_free_coins_reward_shows_in_the_counter_only_as_the_coins_land()
    {
        Open();
        m_game.Shop.OnClickCoinsRewarded();
        // The reward is granted but still in flight, so both the balance and the counter have to
        // wait for the landing.
        Assert.Equal(0, Bank.Coins);
        Assert.Equal("0", m_game.BankMenu.m_txtCoins!.Value);
        m_game.Host.AdvanceRealTime(1.5f);
        Assert.Equal(100, Bank.Coins);
        Assert.Equal("100", m_game.BankMenu.m_txtCoins!.Value);
    }

    [Fact]
    public void Only_the_selected_preview_turns_and_a_deselected_one_stands_reset()
    {
        Skin.SetShopMask(1, SkinType.body);
        Open();
        m_game.Host.RunFrames(30);
        var selected = Button(SkinType.body, 0);
        var other = Button(SkinType.body, 1);
        Assert.NotNull(selected.ItemObj);
        // A quaternion and its negative are the same rotation, hence the absolute value. Below
        // 0.9999 means a turn of more than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(selected.ItemRoot!.Transform.LocalRotation, Quaternion.Identity)) < 0.9999f);
        Assert.Equal(Quaternion.Identity, other.ItemRoot!.Transform.LocalRotation);

        m_game.Click(other.SceneObject);
        // The click itself runs two frames, within which the deselected preview returns exactly to
        // its starting rotation.
        Assert.Equal(Quaternion.Identity, selected.ItemRoot!.Transform.LocalRotation);
        m_game.Host.RunFrames(10);
        Assert.NotEqual(Quaternion.Identity, other.ItemRoot!.Transform.LocalRotation);
    }

    [Fact]
    public void With_the_canvas_drawn_by_the_camera_a_press_on_a_skin_buys_it_and_does_not_start_the_run()
    {
        // The game is built without a camera, so one is added before opening; the canvas then
        // leaves overlay mode.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        Bank.AddGold(5);
        Open();
        Assert.False(m_game.Canvas.IsCanvasOverlay());
        var racer = Button(SkinType.body, 1).SceneObject;
        // The button's position is now a point in the world, so it must be projected to a pixel.
        // The Click helper passes positions on as pixels and would miss.
        var pixel = camera.WorldToScreenPoint(racer.Transform.Position);
        m_game.Host.PointerDown(pixel.X, pixel.Y);
        m_game.Host.RunFrame();
        m_game.Host.PointerUp(pixel.X, pixel.Y);
        m_game.Host.RunFrame();
        Assert.Equal(1, Skin.GetSkinNum(SkinType.body));
        Assert.Equal(0, Bank.Gold);
        // The press must stop at the button and not also reach the touch screen behind it, where a
        // tap starts the run.
        Assert.False(m_game.Game.IsLevelPlaying());
        m_game.Canvas.SkinShopClose();
        Assert.True(m_game.Canvas.IsCanvasOverlay());
    }
}
