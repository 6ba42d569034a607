/*
 * Checks the game clock, the real clock, the physics step and the routines that wait on them. Most
 * tests use a 0.1 s frame so that waits map to frame numbers; Mark then records the frame in which
 * its wait ended. Runner only hosts routines, while Probe counts the physics steps. Routines are
 * started before the first frame, so a wait of 0.5 s at normal speed ends in frame 5.
 */
using System.Collections;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

public class ClockAndRoutineTests
{
    sealed class Runner : Behaviour { }

    static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Yields the wait once and, when resumed, notes the frame count. A list left empty therefore
    /// means that the routine never got past its wait.
    /// </summary>
    static IEnumerator Mark(object wait, List<int> frames)
    {
        yield return wait;
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_and_game_waits_but_not_real_waits()
    {
        using var host = new HeadlessHost(0.1f);
        var probe = new SceneObject("p").AddComponent<Probe>();
        var runner = NewRunner();
        var game = new List<int>();
        var real = new List<int>();
        Time.TimeScale = 0f;
        runner.StartRoutine(Mark(new WaitSeconds(0.5f), game));
        runner.StartRoutine(Mark(new WaitRealSeconds(0.5f), real));
        host.RunFrames(10);
        Assert.Equal(0, probe.FixedUpdates);
        Assert.Empty(game);
        // Five frames of 0.1 s make up the real wait. The game wait gains nothing until the scale
        // is 1 again, and then needs frames 11 to 15.
        Assert.Equal(new[] { 5 }, real);
        Assert.Equal(0f, Time.GameTime);
        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(new[] { 15 }, game);
    }

    [Fact]
    public void A_changed_physics_step_is_used_by_the_next_frame()
    {
        using var host = new HeadlessHost(1f / 60f);
        var probe = new SceneObject("p").AddComponent<Probe>();
        host.RunFrames(6);
        Assert.Equal(6, probe.FixedUpdates);
        Time.PhysicsStep = 1f / 240f;
        // One frame of 1/60 s holds four steps of 1/240 s, which takes the count from 6 to 10.
        host.RunFrame();
        Assert.Equal(10, probe.FixedUpdates);
        Time.TimeScale = 0.25f;        // slow motion: a quarter frame of game time, one short step
        Time.PhysicsStep = 0.25f / 60f;
        host.RunFrames(4);
        Assert.Equal(14, probe.FixedUpdates);
    }

    [Fact]
    public void Routines_resume_on_what_they_wait_for()
    {
        using var host = new HeadlessHost(0.1f);
        var runner = NewRunner();
        var frame = new List<int>();
        var step = new List<int>();
        var cond = new List<int>();
        var nested = new List<int>();
        bool flag = false;
        runner.StartRoutine(Mark(null!, frame));
        runner.StartRoutine(Mark(WaitPhysicsStep.Instance, step));
        runner.StartRoutine(Mark(new WaitUntil(() => flag), cond));
        // The outer routine waits for the inner one, whose own list is thrown away. The 0.25 s
        // wait ends in frame 3, at 0.3 s, and the outer routine resumes in that same frame.
        runner.StartRoutine(Mark(Mark(new WaitSeconds(0.25f), new List<int>()), nested));
        host.RunFrames(2);
        flag = true;
        host.RunFrames(3);
        Assert.Equal(new[] { 1 }, frame);
        Assert.Equal(new[] { 1 }, step);
        Assert.Equal(new[] { 3 }, cond);
        Assert.Equal(new[] { 3 }, nested);
    }

    [Fact]
    public void Invoke_runs_after_game_delay_and_never_within_the_call()
    {
        using var host = new HeadlessHost(0.1f);
        var runner = NewRunner();
        int now = 0, later = 0;
        runner.Invoke(() => now++, 0f);
        runner.Invoke(() => later++, 0.3f);
        Assert.Equal(0, now);
        // Even a zero delay waits for the next frame. The 0.3 s call is still pending at 0.2 s and
        // has run by 0.4 s.
        host.RunFrame();
        Assert.Equal(1, now);
        host.RunFrame();
        Assert.Equal(0, later);
        host.RunFrames(2);
        Assert.Equal(1, later);
    }

    [Fact]
    public void Stopped_routine_does_not_resume()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var frames = new List<int>();
        var r = runner.StartRoutine(Mark(null!, frames));
        runner.StopRoutine(r);
        host.RunFrames(3);
        Assert.Empty(frames);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_refused_start_does_not_keep_later_routines_alive_past_switch_off()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var frames = new List<int>();
        runner.Enabled = false;
        runner.StartRoutine(Mark(null!, frames));   // refused: not live
        runner.Enabled = true;
        var r = runner.StartRoutine(Mark(new WaitSeconds(1f), frames));
        runner.Enabled = false;
        // 90 frames are 1.5 s, longer than the 1 s wait, so a routine that survived the switch-off
        // would have left a mark.
        host.RunFrames(90);
        Assert.Empty(frames);
        Assert.True(r.IsDone);
    }
}
