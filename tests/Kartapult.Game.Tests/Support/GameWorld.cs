using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>
/// Base of tests that run the game in a headless world: a fresh process state and store, the log captured.
/// Everything placed is destroyed at the end.
/// </summary>
public abstract class GameWorld : FreshState
{
    protected GameWorld()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
    }

    protected HeadlessHost Host { get; }
    protected List<string> Errors { get; } = new();
    protected List<string> Infos { get; } = new();

    /// <summary>Boots the shipped game (or <paramref name="options"/>) into the host and runs until a level is initialised.</summary>
    protected void BootGame(GameOptions? options = null)
    {
        var before = LevelController.Instance;
        KartapultGame.Boot(Host.World, options ?? new GameOptions { Store = Store });
        // Tests reach no public address; the listener tests start servers of their own.
        ListenerObject.CheckAddress = null;
        Assert.True(Host.RunUntil(() => LevelController.Instance is { IsDestroyed: false, IsStarted: true } level && level != before, 60),
            "no level was placed: " + string.Join(" | ", Errors));
        // The screen fades in over 0.5 s, and the fade takes the pointer until it is clear.
        Host.AdvanceGameTime(0.5f);
    }

    protected static GameManager Game => GameManager.Instance!;
    protected static CoreManager Core => CoreManager.Instance!;

    protected List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        var some = new List<T>();
        foreach (var root in Host.World.Roots)
        {
            root.GetComponentsInChildren(some);
            all.AddRange(some);
        }
        return all;
    }

    protected static void SetFlyDist(float metres) => PlayerController.Instance!.m_flyDist = metres;

    void OnLog(LogLevel level, string message) => (level == LogLevel.Info ? Infos : Errors).Add(message);

    public override void Dispose()
    {
        AnalyticsStore.Current?.Dispose();
        foreach (var root in Host.World.Roots.ToList())
            SceneObject.Destroy(root);
        Host.RunFrame();
        Host.Dispose();
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
        base.Dispose();
    }
}
