/*
 * Checks how an Animator drives bone transforms from a RuntimeController: which state is current,
 * how a blend moves the bone, how long a trigger stays pending and which setup mistakes throw. A
 * HeadlessHost is created before any scene object, because new objects join the world that is
 * current on the thread; the tests then step frames by hand. MakeDoor and Door build a two-state
 * door worked by triggers, and Yaw reads the hinge angle that the assertions compare. The host's
 * default frame is 1/60 s, so the door's 0.5 s blend lasts 30 frames.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public class AnimatorTests
{
    static readonly Quaternion s_open = MathEx.FromEuler(0, 90, 0);

    /// <summary>
    /// AddTransition takes the source state, the trigger, the target state and the blend time, so
    /// "open" is both a trigger and a state here. The states must be added first, since
    /// AddTransition throws for a target it does not know.
    /// </summary>
    static RuntimeController Door(float blend = 0.5f) => new RuntimeController("Door", "closed")
        .AddState("closed", new BonePose("Hinge", Rotation: Quaternion.Identity))
        .AddState("open", new BonePose("Hinge", Rotation: s_open))
        .AddTransition("closed", "open", "open", blend)
        .AddTransition("open", "close", "closed", blend);

    static (Animator animator, Transform hinge) MakeDoor()
    {
        var root = new SceneObject("door");
        var hinge = new SceneObject("Hinge", root).Transform;
        // The hinge starts at 30 degrees, a yaw that neither state has, so reading 0 after one
        // frame proves that the default pose was written.
        hinge.LocalRotation = MathEx.FromEuler(0, 30, 0);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Door();
        return (animator, hinge);
    }

    static float Yaw(Transform t) => MathEx.ToEuler(t.LocalRotation).Y;

    [Fact]
    public void Trigger_blends_to_the_new_pose_over_the_blend_time()
    {
        using var host = new HeadlessHost();
        var (animator, hinge) = MakeDoor();
        host.RunFrame();
        Assert.Equal("closed", animator.CurrentState);
        Assert.Equal(0f, Yaw(hinge), 3);   // snapped to the default state

        animator.SetTrigger("open");
        host.RunFrames(15);                // half of 0.5 s
        Assert.True(animator.IsInTransition);
        Assert.Equal(45f, Yaw(hinge), 1);
        host.RunFrames(15);
        Assert.False(animator.IsInTransition);
        Assert.Equal("open", animator.CurrentState);
        Assert.Equal(90f, Yaw(hinge), 2);
    }

    [Fact]
    public void Trigger_waits_until_a_state_takes_it()
    {
        using var host = new HeadlessHost();
        var (animator, hinge) = MakeDoor();
        animator.SetTrigger("close");      // nothing leaves "closed" on "close"
        host.RunFrames(5);
        Assert.Equal("closed", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("close"));

        animator.SetTrigger("open");
        // One frame short of the 30-frame blend, CurrentState already names the target state, so
        // it cannot be used to tell whether the blend is over.
        host.RunFrames(29);
        Assert.Equal("open", animator.CurrentState);
        host.RunFrame();                   // the blend ends; the waiting "close" is taken on the next frame
        Assert.Equal(90f, Yaw(hinge), 2);
        host.RunFrame();
        Assert.Equal("closed", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("close"));
    }

    [Fact]
    public void Swapped_controller_starts_from_its_own_default_state()
    {
        using var host = new HeadlessHost();
        var (animator, hinge) = MakeDoor();
        animator.SetTrigger("open");
        // 30 frames of blend and 10 at rest, so the swap happens outside a transition.
        host.RunFrames(40);
        var seated = new RuntimeController("Seated", "sit").AddState("sit", BonePose.Turn("Hinge", 0, 10, 0));
        animator.Controller = seated;
        Assert.Null(animator.CurrentState);
        host.RunFrame();
        Assert.Equal("sit", animator.CurrentState);
        Assert.Equal(10f, Yaw(hinge), 2);
    }

    [Fact]
    public void Missing_bone_is_reported_and_the_rest_still_moves()
    {
        using var host = new HeadlessHost();
        var messages = new List<string>();
        Action<LogLevel, string> listen = (_, m) => messages.Add(m);
        Log.MessageEvent += listen;
        try
        {
            var root = new SceneObject("rig");
            var arm = new SceneObject("Arm", root).Transform;
            var animator = root.AddComponent<Animator>();
            animator.Controller = new RuntimeController("Rig", "pose")
                .AddState("pose", BonePose.Turn("Arm", 0, 20, 0), BonePose.Turn("Tail", 0, 5, 0));
            host.RunFrame();
            Assert.Equal(20f, Yaw(arm), 2);
            Assert.Contains(messages, m => m.Contains("'Tail'"));
        }
        finally { Log.MessageEvent -= listen; }
    }

    [Fact]
    public void Controller_errors_name_the_state()
    {
        var c = new RuntimeController("C", "a").AddState("a");
        Assert.Contains("'b'", Assert.Throws<ArgumentException>(() => c.AddTransition("a", "go", "b")).Message);
        Assert.Contains("'x' twice", Assert.Throws<ArgumentException>(() => c.AddState("s", BonePose.Turn("x", 0, 0, 0), BonePose.Turn("x", 1, 0, 0))).Message);
        using var host = new HeadlessHost();
        var animator = new SceneObject("o").AddComponent<Animator>();
        // The constructor accepts a default state that does not exist yet, as Door relies on, so
        // the check comes when the controller is assigned.
        Assert.Contains("'missing'", Assert.Throws<ArgumentException>(() => animator.Controller = new RuntimeController("D", "missing")).Message);
    }
}
