/*
 * Covers two ways of reaching a single component: SingleInstance, which only records one that
 * somebody added, and WorldSingleton, which creates it on demand. Both depend on the current
 * world, and constructing a HeadlessHost makes its world current, so the order in which hosts are
 * created matters in these tests.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.core;

public sealed class SingleInstanceTests
{
    sealed class Quiet : SingleInstance<Quiet> { }

    sealed class Runtime : WorldSingleton<Runtime>
    {
        public static Runtime Instance => GetOrCreate("Runtime");
    }

    [Fact]
    public void TheRecordedInstanceIsHandedOutOnlyWhileAliveAndItsWorldIsCurrent()
    {
        using var first = new HeadlessHost();
        var quiet = new SceneObject("quiet").AddComponent<Quiet>();
        Assert.Same(quiet, Quiet.Instance);

        using var second = new HeadlessHost();
        // The component is still alive, but its world is no longer current, so it is withheld
        // until MakeCurrent below.
        Assert.Null(Quiet.Instance);
        first.World.MakeCurrent();
        Assert.Same(quiet, Quiet.Instance);

        SceneObject.Destroy(quiet.SceneObject);
        // Destruction is checked only after a frame of the world that owns the object.
        first.RunFrame();
        Assert.Null(Quiet.Instance);
        Assert.False(Quiet.HasInstance);
    }

    [Fact]
    public void AWorldSingletonIsMadeOncePerWorldKeptAcrossLoadsAndMadeAgainWhenDestroyed()
    {
        using var first = new HeadlessHost();
        var runtime = Runtime.Instance;
        Assert.Same(runtime, Runtime.Instance);
        Assert.Equal("Runtime", runtime.Name);
        Assert.True(runtime.SceneObject.KeptAcrossLoads);

        using var second = new HeadlessHost();
        var other = Runtime.Instance;
        Assert.NotSame(runtime, other);
        Assert.Same(second.World, other.World);

        SceneObject.Destroy(other.SceneObject);
        second.RunFrame();
        // Asking again after destruction creates a replacement instead of returning the dead
        // component.
        Assert.NotSame(other, Runtime.Instance);
    }
}
