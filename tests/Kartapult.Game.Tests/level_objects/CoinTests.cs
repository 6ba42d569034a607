/*
 * Exercises coin pickups and the coin spawner inside a MenuGame, driving both by advancing its
 * host clock. The pickup test drops balls through a coin and reads the level's count; the spawner
 * tests call Spawn or press keys, look at the thrown children and then at the Bank. Throwing and
 * crediting happen at different times, so a test has to run the clock past both before it compares
 * balances.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class CoinTests
{
    static SceneObject Camera(Vector3 position)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = position;
        camera.AddComponent<Camera>();
        return camera;
    }

    /// <summary>
    /// The ball has a body and no support, so it falls from its start at height 3 through the coin
    /// at height 1.
    /// </summary>
    static SceneObject Ball(Vector3 position)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = position;
        ball.AddComponent<RigidBody>();
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        return ball;
    }

    [Fact]
    public void A_pickup_counts_a_coin_for_every_entry_until_it_is_gone()
    {
        using var game = new MenuGame();
        var coin = SceneObject.Instantiate(CoinTemplates.Pickup, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var coins = coin.GetComponent<Coins>()!;
        game.Host.RunFrame();
        Assert.True(coins.m_coin!.ActiveSelf);
        Assert.False(coins.m_takeParticle!.ActiveSelf);

        Ball(new Vector3(0f, 3f, 0f));
        game.Host.AdvanceGameTime(1f);
        Assert.Equal(1, game.Level.CollectedCoins);
        Assert.False(coins.m_coin.ActiveSelf);
        Assert.True(coins.m_takeParticle.ActiveSelf);

        // The first entry only hides the coin model and shows the particle; the object itself
        // still takes entries, so a second ball raises the count to 2.
        Ball(new Vector3(0f, 3f, 0f));
        game.Host.AdvanceGameTime(1f);
        Assert.Equal(2, game.Level.CollectedCoins);
        // Two seconds have passed already: at about 4 the object still exists, at about 5.6 it is
        // gone.
        game.Host.AdvanceGameTime(2f);
        Assert.False(coin.IsDestroyed);
        game.Host.AdvanceGameTime(1.6f);
        Assert.True(coin.IsDestroyed);
    }

    static CoinSpawner Spawner(MenuGame game)
    {
        Camera(new Vector3(0f, 2f, -20f));
        var obj = new SceneObject("Spawner");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        // The quarter turn points the spawner's own forward axis along X, so a throw towards the
        // camera, down the Z axis, cannot come from that axis by chance.
        obj.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        CoinTemplates.AddSpawner(obj);
        return obj.GetComponent<CoinSpawner>()!;
    }

    [Fact]
    public void A_burst_of_eight_coins_is_thrown_towards_the_camera_over_half_a_second_and_credited_by_the_counter()
    {
        using var game = new MenuGame();
        var spawner = Spawner(game);
        var credits = new List<int>();
        Bank.AddMoneyEvent += (amount, _, _) => credits.Add(amount);
        spawner.Spawn(CurrencyType.coins, 8, 33, 0f);
        var thrown = new List<(float time, SceneObject obj)>();
        float start = game.Host.World.Time.GameTime;
        // Children are read before each frame and new ones start at index thrown.Count, so each
        // coin is stamped once, with the time it was first seen. The limit of 40 frames ends the
        // loop if fewer than eight appear.
        for (int i = 0; i < 40 && thrown.Count < 8; i++)
        {
            for (int c = thrown.Count; c < spawner.Transform.ChildCount; c++)
                thrown.Add((game.Host.World.Time.GameTime - start, spawner.Transform.GetChild(c).SceneObject));
            game.Host.RunFrame();
        }
        Assert.Equal(8, thrown.Count);
        // Half a second split into eight gaps of 0.0625 puts the last coin at 7 × 0.0625 = 0.4375.
        Assert.InRange(thrown[7].time, 0.4f, 0.5f);
        Assert.All(thrown, t => Assert.Equal("thrown coin", t.obj.Name));
        var v = thrown[0].obj.GetComponent<RigidBody>()!.Velocity;
        Assert.True(v.Z < -12f && v.Y > 10f, $"thrown at {v}");

        game.Host.AdvanceRealTime(1.5f + 0.1f);
        // After the last throw another 1.6 seconds bring no credit yet; the whole amount arrives
        // within the second that follows.
        Assert.Empty(credits);
        game.Host.AdvanceRealTime(1f);
        // 33 over 8 coins is 4 each with 1 left over, which the last credit carries: 7 × 4 + 5 =
        // 33.
        Assert.Equal([4, 4, 4, 4, 4, 4, 4, 5], credits);
        Assert.Equal(33, Bank.Coins);
    }

    /// <summary>
    /// Both gold and the bare value 7 give gems, so the choice hangs on being coins and not on
    /// being gold.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.gold, "thrown gem")]
    [InlineData((CurrencyType)7, "thrown gem")]
    [InlineData(CurrencyType.coins, "thrown coin")]
    public void Any_currency_but_coins_throws_gems(CurrencyType currency, string thrown)
    {
        using var game = new MenuGame();
        var spawner = Spawner(game);
        spawner.Spawn(currency, 1, 1, 0f);
        game.Host.RunFrame();
        Assert.Equal(thrown, spawner.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_single_coin_is_thrown_at_once_and_handed_over_two_seconds_later()
    {
        using var game = new MenuGame();
        var spawner = Spawner(game);
        spawner.Spawn(CurrencyType.gold, 1, 3, 0.2f);
        // With a delay of 0.2 seconds nothing is out at 0.15, and the coin is there at 0.25.
        game.Host.AdvanceGameTime(0.15f);
        Assert.Equal(0, spawner.Transform.ChildCount);
        game.Host.AdvanceGameTime(0.1f);
        Assert.Equal(1, spawner.Transform.ChildCount);
        // This brings the clock to 2.65 seconds after the call with no gold credited; by 2.85 the
        // full 3 have arrived in one go.
        game.Host.AdvanceGameTime(0.5f + 1.5f + 0.4f);
        Assert.Equal(0, Bank.Gold);
        game.Host.AdvanceGameTime(0.2f);
        Assert.Equal(3, Bank.Gold);
    }

    [Fact]
    public void No_objects_throw_nothing()
    {
        using var game = new MenuGame();
        var spawner = Spawner(game);
        // With zero objects the amount of 10 is not credited either, since there is no coin to
        // carry it.
        spawner.Spawn(CurrencyType.coins, 0, 10, 0f);
        game.Host.AdvanceGameTime(3f);
        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.Equal(0, Bank.Coins);
    }

    [Theory]
    [InlineData(true, 33, 25)]
    [InlineData(false, 0, 0)]
    public void The_developer_keys_throw_test_bursts_only_with_the_developer_tools_on(bool devTools, int coins, int gold)
    {
        using var game = new MenuGame(devMenu: devTools);
        Spawner(game);
        // Each key is down for one frame and then gets three seconds, enough for its burst to be
        // thrown and credited before the balances are compared.
        game.Host.KeyDown(Key.F);
        game.Host.RunFrame();
        game.Host.KeyUp(Key.F);
        game.Host.AdvanceGameTime(3f);
        game.Host.KeyDown(Key.D);
        game.Host.RunFrame();
        game.Host.KeyUp(Key.D);
        game.Host.AdvanceGameTime(3f);
        Assert.Equal((coins, gold), (Bank.Coins, Bank.Gold));
    }
}
