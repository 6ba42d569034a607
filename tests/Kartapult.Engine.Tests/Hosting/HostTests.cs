/*
 * Drives a headless host to pin down how a run ends and what disposal leaves behind. A run is
 * measured twice, by the world's frame count and by the frame timing events, and both must agree.
 * Quit requests live in static Application state, so the tests share a named collection, whose
 * members xUnit does not run in parallel with each other.
 */
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Hosting;

[Collection(ProcessStateCollection.Name)]
public sealed class HostTests
{
    sealed class Quitter : Behaviour
    {
        public int QuitAtFrame;
        protected override void Update()
        {
            if (Time.FrameCount == QuitAtFrame) Application.Quit();
        }
    }

    [Theory]
    [InlineData(5, 0, 5)]      // the frame limit ends the run
    [InlineData(0, 3, 3)]      // no limit: the game's quit ends it after the frame that asked
    [InlineData(10, 3, 3)]
    public void RunStopsAtTheFrameLimitOrAfterTheFrameThatQuits(int maxFrames, int quitAtFrame, int expectedFrames)
    {
        using var host = new HeadlessHost();
        // The first Update already sees FrameCount 1, so a quitAtFrame of 0 matches no frame and
        // leaves the limit to end the run.
        new SceneObject("quitter").AddComponent<Quitter>().QuitAtFrame = quitAtFrame;
        int timed = 0;
        host.FrameTimedEvent += ms => { Assert.True(ms >= 0); timed++; };

        host.Run(maxFrames);

        Assert.Equal(expectedFrames, host.World.Time.FrameCount);
        Assert.Equal(expectedFrames, timed);
    }

    [Fact]
    public void ANewHostForgetsAnEarlierQuitAndDisposingRaisesTheQuitNoticeOnce()
    {
        // The request must come before the host is made, because making the host is what clears
        // it.
        Application.Quit();
        int notices = 0;
        void OnQuit() => notices++;
        Application.QuitEvent += OnQuit;
        try
        {
            var host = new HeadlessHost();
            Assert.False(Application.IsQuitRequested);
            host.Dispose();
            host.Dispose();
            Assert.Equal(1, notices);
        }
        finally { Application.QuitEvent -= OnQuit; }
    }

    [Fact]
    public void ADisposedWorldLetsItsObjectsSwitchOffAndRefusesToCast()
    {
        var host = new HeadlessHost();
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();
        // This frame lets the physics take the ball in, so the switch-off below has a body to deal
        // with.
        host.RunFrame();
        host.Dispose();

        ball.SetActive(false);
        Assert.Throws<ObjectDisposedException>(() => host.World.Physics.Raycast(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitY, out _, 1f, ~0));
    }
}
