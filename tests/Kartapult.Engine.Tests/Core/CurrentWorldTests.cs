/*
 * Checks that the current world is kept per thread, by making a second host on another thread and
 * confirming that this thread's world and its new objects are unaffected.
 */
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

public sealed class CurrentWorldTests
{
    [Fact]
    public void AWorldMadeOnAnotherThreadIsCurrentThereAndLeavesThisThreadsWorldCurrent()
    {
        using var host = new HeadlessHost();
        World? made = null, seenThere = null;
        var thread = new Thread(() =>
        {
            using var other = new HeadlessHost();
            made = other.World;
            new SceneObject("there");
            seenThere = World.Current;
        });
        thread.Start();
        // Both captured variables are written on the other thread, so they are read only after it
        // has ended.
        thread.Join();

        Assert.Same(made, seenThere);
        Assert.Same(host.World, World.Current);
        var here = new SceneObject("here");
        Assert.Same(host.World, here.World);
        Assert.DoesNotContain(made!.Roots, r => r.Name == "here");
    }
}
