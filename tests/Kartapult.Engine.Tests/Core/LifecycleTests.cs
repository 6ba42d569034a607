/*
 * Checks the order and timing of behaviour callbacks: waking, starting, updating, switching off
 * and destroying. Probes write each callback to the shared static Probe.Journal, which the
 * constructor clears because xUnit makes a new instance of the class for each test. The tests
 * build objects in a HeadlessHost world, run frames and compare the journal or the counters. Label
 * is part of every entry, so the moment it is set shows up in the expected text.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public class LifecycleTests
{
    public LifecycleTests() => Probe.Journal.Clear();

    sealed class Idle : Behaviour { }

    [Fact]
    public void AddComponent_wakes_at_once_and_starts_before_first_update()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("a").AddComponent<Probe>();
        probe.Label = "a";
        // AddComponent wakes the probe before it returns, so these two entries are written while
        // Label is still empty. Start and Update come later and carry the "a".
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal);
        host.RunFrame();
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start", "a.Update" }, Probe.Journal);
    }

    [Fact]
    public void Instantiate_wakes_the_whole_tree_after_the_recipe_set_its_fields()
    {
        using var host = new HeadlessHost();
        // Waking is held back until the recipe has finished, which is why even the Awake entries
        // carry labels. The root wakes and is enabled before its child.
        var template = new Template("Pair", root =>
        {
            root.AddComponent<Probe>().Label = "root";
            new SceneObject("child", root).AddComponent<Probe>().Label = "child";
        });
        var placed = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Probe.Journal);
        Assert.Equal("Pair", placed.Name);
        // The child has no offset of its own, so its world position equals the one given to the
        // root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), placed.Transform.GetChild(0).Position);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The object itself is active but its parent is not, which is enough to put off Awake
        // until the parent is activated.
        var probe = new SceneObject("c", parent).AddComponent<Probe>();
        probe.Label = "c";
        host.RunFrame();
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update" }, Probe.Journal);
    }

    [Fact]
    public void Switching_off_disables_stops_updates_and_routines()
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        // Can be set after AddComponent because Probe reads it in Start, which runs with the first
        // frame.
        probe.RoutineOnStart = () => Tick();
        System.Collections.IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        host.RunFrames(3);
        obj.SetActive(false);
        int updates = probe.Updates, seen = ticks;
        host.RunFrames(3);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(seen, ticks);
        Assert.Contains(".OnDisable", Probe.Journal);
        obj.SetActive(true);
        host.RunFrame();
        Assert.Equal(updates + 1, probe.Updates);
        // Start does not run a second time either, as that would have launched a new routine and
        // raised the count.
        Assert.Equal(seen, ticks); // the routine stays stopped
    }

    [Fact]
    public void Destroy_takes_effect_at_frame_end_children_included()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.AddComponent<Probe>().Label = "c";
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        host.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The four skipped entries are Awake, OnEnable, Start and Update: an object marked for
        // destruction still runs its last frame in full.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, Probe.Journal.Skip(4));
        Assert.DoesNotContain(parent, host.World.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = new HeadlessHost(0.1f);
        var obj = new SceneObject("a");
        SceneObject.Destroy(obj, 0.35f);
        // Game time is 0.3 s after three frames, still short of 0.35 s, and 0.4 s after the
        // fourth.
        host.RunFrames(3);
        Assert.False(obj.IsDestroyed);
        host.RunFrame();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Behaviours_that_override_nothing_are_not_scheduled()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("a");
        obj.AddComponent<Idle>();
        // Idle overrides no callback, so it adds nothing to the update list. Probe is counted as
        // soon as it is added, before a frame has run.
        Assert.Equal(0, host.World.UpdateCount);
        obj.AddComponent<Probe>();
        Assert.Equal(1, host.World.UpdateCount);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Keeps errors only, so messages of other levels cannot upset the check for a single
        // entry. It is detached in the finally block because the event is static and would go on
        // calling it after the test.
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.MessageEvent += Listen;
        try
        {
            new SceneObject("bad").AddComponent<Thrower>();
            var probe = new SceneObject("good").AddComponent<Probe>();
            host.RunFrame();
            Assert.Single(errors);
            Assert.Equal(1, probe.Updates);
        }
        finally { Log.MessageEvent -= Listen; }
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Misuse_throws_at_the_call()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("a");
        // Assert.Throws matches the exact exception type, so changing one of these to a derived
        // type would fail the test.
        Assert.Throws<ArgumentNullException>(() => SceneObject.Instantiate(null!));
        Assert.Throws<ArgumentException>(() => obj.Transform.Position = new System.Numerics.Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => Time.TimeScale = -1);
        Assert.Throws<ArgumentException>(() => Time.PhysicsStep = 0);
        Assert.Throws<ArgumentException>(() => obj.Layer = 32);
    }
}
