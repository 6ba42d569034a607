/*
 * Checks that ListenerObject reports a connection only as long as its check address answers well.
 * A loopback server plays that address, and the tests change its answer or stop it while the
 * host's frames run. The check address, time-out and smallest interval are static, so the
 * constructor sets them before a test first touches Instance. Game time and wall time are moved
 * apart on purpose, since the checks depend on both.
 */
using Kartapult.Engine;
using Kartapult.Engine.Tests;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class ListenerObjectTests : HostedWorld
{
    readonly LoopbackServer m_server = new();

    public ListenerObjectTests()
    {
        ListenerObject.CheckAddress = m_server.Url;
        ListenerObject.CheckTimeout = TimeSpan.FromMilliseconds(300);
        // Takes away the wall-clock limit, so that checks follow the game clock alone and the
        // tests need not wait.
        ListenerObject.MinCheckInterval = TimeSpan.Zero;
    }

    /// <summary>
    /// Runs a frame between tries, because the listener only moves on while the host does; gives up
    /// after five seconds.
    /// </summary>
    bool RunUntil(Func<bool> condition) => Eventually.Holds(condition, 5, m_host.RunFrame);

    [Fact]
    public void The_answer_is_false_until_the_first_check_succeeds_and_follows_the_server()
    {
        var listener = ListenerObject.Instance;
        Assert.False(listener.HasConnection);
        // Stops just short of a second of game time, when no request may have been made yet.
        m_host.AdvanceGameTime(0.9f);
        Assert.Equal(0, m_server.Requests);

        Assert.True(RunUntil(() => listener.HasConnection));
        m_server.Answer = (500, TimeSpan.Zero);
        Assert.True(RunUntil(() => !listener.HasConnection));
        m_server.Answer = (200, TimeSpan.Zero);
        Assert.True(RunUntil(() => listener.HasConnection));
    }

    [Fact]
    public void A_slow_or_gone_server_reads_as_offline()
    {
        var listener = ListenerObject.Instance;
        Assert.True(RunUntil(() => listener.HasConnection));

        // Ten times the 300 ms time-out, so the check is bound to give up first.
        m_server.Answer = (200, TimeSpan.FromSeconds(3));
        // Frames keep running while the request waits: the time-out, not the server, ends the check.
        Assert.True(RunUntil(() => !listener.HasConnection));

        m_server.Answer = (200, TimeSpan.Zero);
        Assert.True(RunUntil(() => listener.HasConnection));
        m_server.Stop();
        Assert.True(RunUntil(() => !listener.HasConnection));
    }

    [Fact]
    public void A_second_listener_destroys_itself_and_the_first_keeps_checking()
    {
        var first = ListenerObject.Instance;
        var second = new SceneObject("Another").AddComponent<ListenerObject>();
        // The second listener removes itself only once the world runs, so a frame is needed before
        // looking.
        m_host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, ListenerObject.Instance);
        Assert.True(RunUntil(() => first.HasConnection));
        Assert.Single(FindListeners());
    }

    [Fact]
    public void No_check_starts_while_the_game_clock_is_stopped()
    {
        var listener = ListenerObject.Instance;
        Time.TimeScale = 0f;
        try
        {
            // Three seconds of real time would be enough for checks to start if they did not
            // follow the stopped game clock.
            m_host.AdvanceRealTime(3f);
            // Requests travel over a real socket, so a wrongly started one gets time to arrive
            // before the count is read.
            Thread.Sleep(200);
            Assert.Equal(0, m_server.Requests);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.True(RunUntil(() => listener.HasConnection));
    }

    /// <summary>
    /// The pattern drops both roots without a listener, where GetComponent gives null, and
    /// listeners already destroyed.
    /// </summary>
    List<ListenerObject> FindListeners() =>
        m_host.World.Roots.Select(r => r.GetComponent<ListenerObject>()).Where(l => l is { IsDestroyed: false }).Cast<ListenerObject>().ToList();

    public override void Dispose()
    {
        // The host goes down first, so no frame can start a check against a server that is already
        // gone.
        base.Dispose();
        m_server.Dispose();
    }

    [Fact]
    public void A_game_clock_far_ahead_of_the_wall_clock_does_not_flood_the_check_address()
    {
        // Replaces the zero from the constructor before the listener exists. A minute of game time
        // then passes in far less than 30 real seconds, so the count must stay at 1.
        ListenerObject.MinCheckInterval = TimeSpan.FromSeconds(30);
        var listener = ListenerObject.Instance;
        Assert.True(RunUntil(() => listener.HasConnection));
        m_host.AdvanceGameTime(60f);
        Thread.Sleep(200);
        Assert.Equal(1, m_server.Requests);
    }
}
