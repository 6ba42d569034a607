/*
 * Tests the delayed and conditional calls of OperationsRuntime against the two clocks of the
 * engine. RunWithDelay counts real time, while EnableObjectWithDelay and the wait limit of
 * RunWhenActive count game time, so the tests change Time.TimeScale to tell them apart. Pending
 * work advances only when m_host runs frames, and the tests therefore check the state both before
 * and after the frame on which something is due.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

public sealed class OperationsRuntimeTests
{
    /// <summary>
    /// A frame of 1/16 s is exact in binary, so sums of frames hit limits such as 1.5 s without
    /// rounding.
    /// </summary>
    readonly HeadlessHost m_host = new(0.0625f);

    [Fact]
    public void RunWithDelayWaitsRealTimeAndNeverRunsWithinTheCall()
    {
        var fired = new List<string>();
        // A delay of zero means the next frame, not the current call. Negative and NaN delays drop
        // the action for good, as the 100 further frames show, and a null action is accepted
        // without an error.
        OperationsRuntime.RunWithDelay(() => fired.Add("zero"), 0f);
        OperationsRuntime.RunWithDelay(() => fired.Add("negative"), -1f);
        OperationsRuntime.RunWithDelay(() => fired.Add("nan"), float.NaN);
        OperationsRuntime.RunWithDelay(null, 0f);
        Assert.Empty(fired);

        m_host.RunFrame();
        Assert.Equal(new[] { "zero" }, fired);
        m_host.RunFrames(100);
        Assert.Equal(new[] { "zero" }, fired);
    }

    [Fact]
    public void SlowMotionStretchesEnableObjectWithDelayButNotRunWithDelay()
    {
        var obj = new SceneObject("panel");
        bool fired = false;
        Time.TimeScale = 0.25f;
        OperationsRuntime.RunWithDelay(() => fired = true, 1.5f);
        OperationsRuntime.EnableObjectWithDelay(obj, false, 1.5f);

        // 1.4375 s are 23 frames, so the next one reaches exactly 1.5 s of real time. At a quarter
        // of the speed only 0.375 s of game time have passed by then, and the panel is still on.
        m_host.AdvanceRealTime(1.4375f);
        Assert.False(fired);
        m_host.RunFrame();
        Assert.True(fired);
        Assert.True(obj.ActiveSelf);

        m_host.AdvanceRealTime(4.5f);   // 6 s of real time are 1.5 s of game time
        Assert.False(obj.ActiveSelf);

        // Even without a delay the switch waits for a frame, as RunWithDelay does.
        OperationsRuntime.EnableObjectWithDelay(obj, true, 0f);
        Assert.False(obj.ActiveSelf);
        m_host.RunFrame();
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void RunWhenActiveRunsAtOnceForAnActiveObject()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        int runs = 0;
        OperationsRuntime.RunWhenActive(() => runs++, child, 5f);
        // For an active object the action runs inside the call, so no frame is needed before this
        // check.
        Assert.Equal(1, runs);

        parent.SetActive(false);   // active itself, but not in the hierarchy
        OperationsRuntime.RunWhenActive(() => runs++, child, 5f);
        Assert.Equal(1, runs);
        // Two seconds stay below the limit of 5 s, so the action is still waiting when the parent
        // comes back.
        m_host.AdvanceGameTime(2f);
        parent.SetActive(true);
        m_host.RunFrame();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void RunWhenActiveGivesUpAfterItsWaitOnTheGameClock()
    {
        var late = new SceneObject("late");
        var frozen = new SceneObject("frozen");
        late.SetActive(false);
        frozen.SetActive(false);
        var fired = new List<string>();
        OperationsRuntime.RunWhenActive(() => fired.Add("late"), late, 5f);

        // The limit passes while the object is off. Switching it on afterwards must not revive the
        // dropped action.
        m_host.AdvanceGameTime(5.25f);
        late.SetActive(true);
        m_host.RunFrames(10);
        Assert.Empty(fired);

        // Frozen time never reaches the limit: the action waits for as long as the object stays off.
        Time.TimeScale = 0f;
        OperationsRuntime.RunWhenActive(() => fired.Add("frozen"), frozen, 5f);
        // Four times the limit in real time, but none of it counts at a time scale of 0.
        m_host.AdvanceRealTime(20f);
        frozen.SetActive(true);
        m_host.RunFrame();
        Assert.Equal(new[] { "frozen" }, fired);
    }

    [Fact]
    public void DestroyedOrMissingObjectsAreDroppedSilently()
    {
        var waited = new SceneObject("waited");
        var switched = new SceneObject("switched");
        waited.SetActive(false);
        int runs = 0;
        OperationsRuntime.RunWhenActive(() => runs++, waited, 5f);
        OperationsRuntime.EnableObjectWithDelay(switched, false, 0.5f);
        // Both objects go while work on them is pending. The calls further down cover the other
        // order, where the object is already destroyed or null when the call is made.
        SceneObject.Destroy(waited);
        SceneObject.Destroy(switched);
        m_host.RunFrame();

        OperationsRuntime.RunWhenActive(() => runs++, waited, 5f);
        OperationsRuntime.RunWhenActive(() => runs++, null, 5f);
        OperationsRuntime.RunWhenActive(null, new SceneObject("other"), 5f);
        OperationsRuntime.EnableObjectWithDelay(null, true, 0f);
        OperationsRuntime.EnableObjectWithDelay(waited, true, 0f);
        m_host.RunFrames(10);
        Assert.Equal(0, runs);
        Assert.False(waited.ActiveSelf);
    }

    [Fact]
    public void ScheduledActionsSurviveALevelLoad()
    {
        SceneObject? kept = null;
        // The recipe stores its object in kept when the Boot scene is built, so kept is null until
        // the first load has run. The object must outlive the second load, or there would be
        // nothing left to switch off.
        m_host.World.Scenes.SetBuildList(
            new SceneRecipe("Boot", () => { kept = new SceneObject("services"); SceneObject.KeepAcrossLoads(kept); }),
            new SceneRecipe("Level", () => new SceneObject("ramp")));
        m_host.World.Scenes.LoadScene(0);
        m_host.RunFrame();
        var runner = OperationsRuntime.Instance;
        Assert.Equal("OperationsRuntime", runner.Name);

        bool fired = false;
        OperationsRuntime.RunWithDelay(() => fired = true, 1f);
        OperationsRuntime.EnableObjectWithDelay(kept, false, 1f);
        m_host.World.Scenes.LoadScene(1);
        // The Level scene is in place after this frame, while both delays of 1 s are still
        // running.
        m_host.RunFrame();
        Assert.NotNull(SceneObject.Find("ramp"));

        m_host.AdvanceRealTime(1f);
        Assert.True(fired);
        Assert.False(kept!.ActiveSelf);
        // The same runner before and after the load is what carries the pending work across.
        Assert.Same(runner, OperationsRuntime.Instance);
    }
}
