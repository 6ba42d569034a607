/*
 * Drops and fires balls at static colliders and checks the contact messages, impact velocities and
 * sweeping that result. A RecordingBehaviour on each object of interest collects what it was told,
 * and the asserts read its lists after the scene has run for some simulated time. Expected speeds
 * come from free fall, with tolerances for the fixed step.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_ball_hitting_the_ground_reports_enter_on_both_with_the_impact_velocity()
    {
        var s = new Scene();
        var groundLog = s.Ground().SceneObject.AddComponent<RecordingBehaviour>();
        // The centre falls from 5.5 to 0.5, where the ball of radius 0.5 touches ground at y = 0.
        // That is 5 m, so the impact speed is √(2 × 9.81 × 5) ≈ 9.9 m/s.
        var ball = s.Static<SphereCollider>("ball", new Vector3(0f, 5.5f, 0f));
        ball.SceneObject.AddComponent<RigidBody>();
        var ballLog = ball.SceneObject.AddComponent<RecordingBehaviour>();
        s.Seconds(2f);

        Assert.Equal(new[] { "CollisionEnter:Ground" }, ballLog.Messages);
        Assert.Equal(new[] { "CollisionEnter:ball" }, groundLog.Messages);
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        // The other object's velocity relative to this one: the ground comes up at the ball.
        Assert.InRange(ballLog.EnterVelocities[0].Y, impact - 0.4f, impact + 0.4f);
        Assert.InRange(groundLog.EnterVelocities[0].Y, -impact - 0.4f, -impact + 0.4f);
        // Normals point from the other object towards this one; the point is where they touch.
        Assert.True(ballLog.EnterContacts[0].Normal.Y > 0.99f);
        Assert.True(groundLog.EnterContacts[0].Normal.Y < -0.99f);
        Assert.InRange(ballLog.EnterContacts[0].Point.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void A_static_collider_made_after_a_fast_body_was_destroyed_has_no_velocity_of_its_own()
    {
        var s = new Scene();
        var rocket = s.Box("rocket", new Vector3(20f, 50f, 0f));
        rocket.UseGravity = false;
        rocket.Velocity = new Vector3(0f, 40f, 0f);
        s.Seconds(0.1f);
        // The rocket goes while still moving at 40 m/s, so a velocity left behind in its place
        // would show up in the ground's readings.
        SceneObject.Destroy(rocket.SceneObject);
        s.Seconds(0.1f);
        var groundLog = s.Ground().SceneObject.AddComponent<RecordingBehaviour>();
        s.Host.RunFrame();   // the ground's body is made here, in the place the rocket's had
        var ball = s.Static<SphereCollider>("ball", new Vector3(0f, 5.5f, 0f));
        ball.SceneObject.AddComponent<RigidBody>();
        s.Seconds(2f);

        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        // The ground stands still, so the relative velocity is the ball's alone, about -9.9 m/s. A
        // stale 40 m/s would fall far outside the 0.4 margin.
        Assert.InRange(groundLog.EnterVelocities[0].Y, -impact - 0.4f, -impact + 0.4f);
    }

    [Fact]
    public void A_bouncing_ball_exits_after_leaving_the_ground()
    {
        var s = new Scene();
        s.Ground().Restitution = 1f;
        var ball = s.Static<SphereCollider>("ball", new Vector3(0f, 2f, 0f));
        ball.Restitution = 1f;
        ball.SceneObject.AddComponent<RigidBody>();
        var log = ball.SceneObject.AddComponent<RecordingBehaviour>();
        // The 1.5 m fall takes about 0.55 s, which leaves about 0.45 s of rebound: long enough for
        // the exit, too short for a second landing.
        s.Seconds(1f);
        Assert.Equal("CollisionEnter:Ground", log.Messages[0]);
        Assert.Equal("CollisionExit:Ground", log.Messages[1]);
        Assert.True(ball.Transform.Position.Y > 0.6f, "bounced up");
    }

    [Theory]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 3f, false)]   // sweeping only fast pairs still sweeps this one
    [InlineData(false, 0.1f, true)]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall_with_continuous_collision(bool continuous, float sweptSpeed, bool passes)
    {
        var s = new Scene();
        s.World.Physics.ContinuousCollisionSpeed = sweptSpeed;
        var wall = s.Static<BoxCollider>("wall", new Vector3(0f, 0f, 5f));
        wall.Size = new Vector3(4f, 4f, 0.05f);
        var ball = s.Static<SphereCollider>("ball", Vector3.Zero);
        ball.Radius = 0.1f;
        var body = ball.SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        // At 40 m/s the ball moves 0.667 m in a 1/60 s step. It touches the wall only between z =
        // 4.875 and 5.125, and the steps land at 4.667 and 5.333, so without a sweep no step sees
        // a contact.
        body.Velocity = new Vector3(0f, 0f, 40f);
        s.Seconds(0.5f);
        Assert.Equal(passes, ball.Transform.Position.Z > 5f);
    }
}
