/*
 * Checks which trigger messages a recorder receives when bodies fall through, rest in or start
 * inside a trigger volume, and when the volume is switched off and on. Each test builds its own
 * Scene, lets time or single frames pass, then counts messages of the form "TriggerEnter:" plus
 * the other object's name. Volume supplies the usual trigger box together with its recorder.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The recorder sits on the volume's own object, so its messages name whatever overlaps the
    /// volume.
    /// </summary>
    static (BoxCollider volume, RecordingBehaviour log) Volume(Scene s, Vector3 position, Vector3 size)
    {
        var volume = s.Static<BoxCollider>("volume", position);
        volume.Size = size;
        volume.IsTrigger = true;
        return (volume, volume.SceneObject.AddComponent<RecordingBehaviour>());
    }

    [Fact]
    public void A_body_falling_through_a_volume_enters_once_stays_while_inside_and_exits_once_on_both_objects()
    {
        var s = new Scene();
        // The volume spans y from 4 to 6, and the ball's lowest point starts at 7.75, so the
        // overlap begins only during the fall.
        var (_, volumeLog) = Volume(s, new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var ball = s.Static<SphereCollider>("ball", new Vector3(0f, 8f, 0f));
        ball.Radius = 0.25f;
        ball.SceneObject.AddComponent<RigidBody>();
        var ballLog = ball.SceneObject.AddComponent<RecordingBehaviour>();

        s.Seconds(2f);   // falls from 8 to far below the volume: no contact stops it
        Assert.True(ball.Transform.Position.Y < 0f);
        foreach (var (log, other) in new[] { (volumeLog, "ball"), (ballLog, "volume") })
        {
            Assert.Equal(1, log.Count("TriggerEnter:" + other));
            Assert.Equal(1, log.Count("TriggerExit:" + other));
            Assert.True(log.Count("TriggerStay:" + other) >= 3);
            Assert.Equal("TriggerEnter:" + other, log.Messages[0]);
            Assert.Equal("TriggerExit:" + other, log.Messages[^1]);
        }
    }

    [Fact]
    public void A_body_resting_inside_a_volume_stays_inside_after_it_falls_asleep()
    {
        var s = new Scene();
        s.Ground();
        // The volume spans y from 0 to 2, so its underside meets the top of the ground while the
        // box comes to rest inside.
        var (_, log) = Volume(s, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var box = s.Box("box", new Vector3(0f, 1f, 0f));
        s.Seconds(4f);
        Assert.True(box.IsSleeping);
        Assert.Equal(1, log.Count("TriggerEnter:box"));
        Assert.Equal(0, log.Count("TriggerExit:box"));
        Assert.Equal(0, log.Count("TriggerEnter:Ground"));   // two static colliders never report
    }

    [Fact]
    public void Stays_reach_a_listener_added_while_a_body_rests_inside_and_go_on_after_others_are_destroyed()
    {
        var s = new Scene();
        s.Ground();
        var volume = s.Static<BoxCollider>("volume", new Vector3(0f, 1f, 0f));
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        s.Box("box", new Vector3(0f, 1f, 0f));
        s.Seconds(1f);   // no listener yet
        var listener = volume.SceneObject.AddComponent<RecordingBehaviour>();
        var other = volume.SceneObject.AddComponent<CanvasGroup>();   // takes no stays
        var second = volume.SceneObject.AddComponent<RecordingBehaviour>();
        s.Host.RunFrames(3);
        // Three frames must bring at least three stays, although the overlap began before this
        // recorder existed.
        Assert.True(listener.Count("TriggerStay:box") >= 3);
        SceneObject.Destroy(other);
        SceneObject.Destroy(second);
        s.Host.RunFrames(3);
        // Counting starts again only after three frames have run since the destruction, so earlier
        // stays cannot satisfy the last check.
        int before = listener.Count("TriggerStay:box");
        s.Host.RunFrames(3);
        Assert.True(listener.Count("TriggerStay:box") >= before + 3);
    }

    [Fact]
    public void Switching_a_volume_off_ends_the_overlap_silently_and_on_again_enters_again()
    {
        var s = new Scene();
        var (volume, log) = Volume(s, Vector3.Zero, new Vector3(4f, 4f, 4f));
        var box = s.Box("box", Vector3.Zero);
        // Without gravity the box stays at the centre, which leaves the Enabled switch as the only
        // cause of a change.
        box.UseGravity = false;
        s.Host.RunFrames(3);
        volume.Enabled = false;
        s.Host.RunFrames(3);
        volume.Enabled = true;
        s.Host.RunFrames(3);
        Assert.Equal(2, log.Count("TriggerEnter:box"));
        // Two enters without an exit show that switching off sends no message yet forgets the
        // overlap.
        Assert.Equal(0, log.Count("TriggerExit:box"));
    }

    [Fact]
    public void A_trigger_on_a_body_senses_props_while_its_solid_collider_rests_on_the_ground()
    {
        var s = new Scene();
        s.Ground();
        var cart = s.Box("cart", new Vector3(0f, 2f, 0f), mass: 200f);
        var sensor = cart.SceneObject.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(3f);
        sensor.IsTrigger = true;
        var log = cart.SceneObject.AddComponent<RecordingBehaviour>();
        // The prop spans x from 1.05 to 1.35: outside the cart's solid half width of 0.5, but
        // inside the sensor's 1.5.
        var prop = s.Static<BoxCollider>("prop", new Vector3(1.2f, 0.5f, 0f));
        prop.Size = new Vector3(0.3f);
        s.Seconds(2f);
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.55f);   // the big trigger box does not hold it up
        Assert.Equal(1, log.Count("TriggerEnter:prop"));
        // The sensor's underside starts at 2 - 1.5 = 0.5, above the ground, and reaches it as the
        // cart falls.
        Assert.Equal(1, log.Count("TriggerEnter:Ground"));
    }
}
