/*
 * Exercises CharacterJoint through its life: holding a load, breaking on force or torque, limiting
 * swing, and being built, kept ready or dropped along with its bodies. Hanging supplies a single
 * weight fixed to the world for the load tests, while RigThrown plays one fixed flight so that two
 * ways of building a rig can be compared pose by pose. Load tests rely on gravity of 9.81 m/s², so
 * a resting joint carries mass × 9.81 newtons. The rig tests also read internal fields to see
 * whether the same body and constraint objects are used again.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 0.5 m ball of <paramref name="mass"/> hanging from the world by a joint at its top.</summary>
    static (RigidBody body, CharacterJoint joint, RecordingBehaviour log) Hanging(Scene s, float mass, float breakForce)
    {
        var ball = s.Static<SphereCollider>("weight", new Vector3(0f, 5f, 0f));
        ball.Radius = 0.25f;
        var body = ball.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass;
        var joint = ball.SceneObject.AddComponent<CharacterJoint>();
        // The anchor is in the ball's own space: 0.25 above the centre is its top, at y = 5.25.
        // With no ConnectedBody set, the joint holds to the world.
        joint.Anchor = new Vector3(0f, 0.25f, 0f);
        joint.Axis = -Vector3.UnitY;
        joint.BreakForce = breakForce;
        // The recorder sits on the joint's own object, which is where the break message arrives.
        return (body, joint, ball.SceneObject.AddComponent<RecordingBehaviour>());
    }

    [Theory]
    [InlineData(1f, 20f)]      // 9.8 N below 20 N
    [InlineData(1.9f, 20f)]    // 18.6 N
    public void A_joint_holds_a_weight_below_its_break_force(float mass, float breakForce)
    {
        var s = new Scene();
        var (body, joint, log) = Hanging(s, mass, breakForce);
        s.Seconds(1f);
        Assert.False(joint.IsDestroyed);
        Assert.Empty(log.Messages);
        Assert.InRange(body.Transform.Position.Y, 4.95f, 5.05f);
        // At rest the joint carries just the weight, for 1.9 kg about 18.6 N. The 10 % margin
        // allows for what is left of the solver's settling.
        Assert.InRange(joint.CurrentForce.Length(), mass * 9.81f * 0.9f, mass * 9.81f * 1.1f);
    }

    [Theory]
    [InlineData(2.2f, 20f)]    // 21.6 N
    [InlineData(10f, 20f)]
    public void A_joint_breaks_within_a_few_steps_once_the_load_exceeds_its_break_force(float mass, float breakForce)
    {
        var s = new Scene();
        var (body, joint, log) = Hanging(s, mass, breakForce);
        s.Host.RunFrames(4);
        Assert.True(joint.IsDestroyed);
        Assert.Null(body.SceneObject.GetComponent<CharacterJoint>());
        Assert.Equal(new[] { "JointBreak" }, log.Messages);
        // The message carries the load that broke the joint, not the limit, so it must lie above
        // the limit.
        Assert.True(log.Breaks[0] > breakForce);
        float y = body.Transform.Position.Y;
        // Half a second of free fall covers 0.5 × 9.81 × 0.25 ≈ 1.23 m, so a drop of over 1 m
        // shows that nothing holds the body any more.
        s.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < y - 1f, "falls freely once the joint is gone");
    }

    [Fact]
    public void A_joint_breaks_on_torque_too()
    {
        var s = new Scene();
        // An infinite break force rules out breaking by pull, which leaves torque as the sole
        // cause.
        var (body, joint, log) = Hanging(s, 1f, float.PositiveInfinity);
        joint.BreakTorque = 5f;
        joint.SwingLimit = 5f;
        body.AddForce(new Vector3(20f, 0f, 0f), ForceMode.VelocityChange);   // swings hard against the cone
        s.Host.RunFrames(5);
        Assert.True(joint.IsDestroyed);
        Assert.Single(log.Breaks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Directly_joined_bodies_do_not_collide(bool joined)
    {
        var s = new Scene();
        var a = s.Box("a", Vector3.Zero);
        a.IsKinematic = true;
        // b overlaps a's corner and hangs from a point beyond its far end; a contact would turn it out of a.
        var b = s.Box("b", new Vector3(0.8f, 0.6f, 0f));
        b.UseGravity = false;
        var joint = b.SceneObject.AddComponent<CharacterJoint>();
        // The anchor lies at b's far face, at (1.3, 0.6) in the world. The unit boxes overlap by
        // 0.2 in x and 0.4 in y, so a contact pushes b off-centre from its anchor and shows up as
        // a turn.
        joint.Anchor = new Vector3(0.5f, 0f, 0f);
        joint.Axis = Vector3.UnitX;
        // A wide cone keeps the swing limit from holding b still, which would hide a contact.
        joint.SwingLimit = 170f;
        if (joined) joint.ConnectedBody = a;
        s.Seconds(0.5f);
        // A rotation's W is the cosine of half its angle, so a 2 degree turn gives W ≈ 0.99985.
        // Abs treats q and -q as the same rotation, and the clamp keeps a W rounded above 1 from
        // making Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(b.Transform.Rotation.W), 0f, 1f)) * MathEx.c_rad2Deg;
        if (joined) Assert.True(turned < 0.5f, $"turned by {turned} degrees");
        else Assert.True(turned > 2f, $"pushed out of the overlap, turned by only {turned} degrees");
    }

    [Fact]
    public void A_limb_whose_collider_hangs_off_its_pivot_swings_down_under_the_pivot()
    {
        var s = new Scene();
        var arm = new SceneObject("arm");
        arm.Transform.Position = new Vector3(0f, 5f, 0f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 0.05f;
        capsule.Height = 0.6f;
        // Direction 0 lays the capsule along x. With height 0.6 and its centre at 0.3 it reaches
        // from x = 0 to x = 0.6.
        capsule.Center = new Vector3(0.3f, 0f, 0f);   // the pivot is the object origin, at one end
        arm.AddComponent<RigidBody>();
        var joint = arm.AddComponent<CharacterJoint>();
        joint.Axis = Vector3.UnitX;
        // Swinging from level to straight down takes 90 degrees, so the limit must be wider than
        // that.
        joint.SwingLimit = 120f;
        s.Seconds(3f);
        // Hanging straight down, this end would be at 5 - 0.6 = 4.4. The bound of 4.6 allows for
        // some swing that remains after three seconds.
        var tip = arm.Transform.TransformPoint(new Vector3(0.6f, 0f, 0f));
        Assert.InRange(arm.Transform.Position.Y, 4.95f, 5.05f);
        Assert.True(tip.Y < 4.6f, $"the free end hangs below the pivot: {tip}");
    }

    [Fact]
    public void Destroying_the_connected_body_leaves_the_other_free()
    {
        var s = new Scene();
        var anchor = s.Box("anchor", new Vector3(0f, 5f, 0f));
        anchor.IsKinematic = true;
        var weight = s.Box("weight", new Vector3(0f, 4f, 0f));
        var joint = weight.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = anchor;
        // Half a metre above the weight's centre is y = 4.5, the face where the two unit boxes
        // meet.
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        s.Seconds(0.5f);
        Assert.InRange(weight.Transform.Position.Y, 3.95f, 4.05f);
        SceneObject.Destroy(anchor.SceneObject);
        s.Seconds(0.5f);
        // Free fall for half a second takes the weight from 4 to about 2.77.
        Assert.True(weight.Transform.Position.Y < 3f);
        // Losing the connected body frees the weight but leaves the joint component on its object.
        Assert.False(joint.IsDestroyed);
    }

    [Fact]
    public void A_rig_built_switched_off_joins_up_when_switched_on_and_flies_with_the_velocity_it_is_given()
    {
        var s = new Scene();
        var bones = new SceneObject("bones");
        bones.SetActive(false);
        // The child bone comes first, so its joint goes live before the body it connects to.
        var lower = new SceneObject("lower", bones);
        lower.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        lower.AddComponent<SphereCollider>().Radius = 0.2f;
        var lowerBody = lower.AddComponent<RigidBody>();
        var joint = lower.AddComponent<CharacterJoint>();
        // The anchor comes to 1 + 0.25 = 1.25 in the rig's space, midway between bones at 1 and
        // 1.5. The 0.5 m between them is what the last assert expects to survive the flight.
        joint.Anchor = new Vector3(0f, 0.25f, 0f);
        var upper = new SceneObject("upper", bones);
        upper.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        upper.AddComponent<SphereCollider>().Radius = 0.2f;
        var upperBody = upper.AddComponent<RigidBody>();
        joint.ConnectedBody = upperBody;
        bones.Transform.Position = new Vector3(0f, 10f, 0f);
        s.Host.RunFrames(3);
        // Switched-off objects have no bodies in the world, however many frames go by, unless
        // Prepare is called for them.
        Assert.Equal(0, s.World.Physics.BodyCount);

        bones.SetActive(true);
        // The velocities are set before any frame has run since the switch-on, so they must carry
        // over into the first step.
        lowerBody.Velocity = upperBody.Velocity = new Vector3(0f, 1f, 12f);
        s.Host.RunFrames(30);
        Assert.True(joint.IsBuilt);
        Assert.InRange(upper.Transform.Position.Z, 5.5f, 6.1f);   // 12 m/s for half a second
        Assert.InRange(Vector3.Distance(upper.Transform.Position, lower.Transform.Position), 0.45f, 0.55f);
    }

    /// <summary>
    /// A two-bone rig built switched off, prepared ahead or not, switched on after a while and thrown at the ground;
    /// returns the poses and velocities of both bones over the flight.
    /// </summary>
    static List<(Vector3, Quaternion, Vector3, Vector3)> RigThrown(bool prepared, out Scene scene, out CharacterJoint joint)
    {
        var s = scene = new Scene();
        s.Ground();
        var bones = new SceneObject("bones");
        bones.Transform.Position = new Vector3(0f, 2f, 0f);
        var lower = new SceneObject("lower", bones);
        lower.AddComponent<CapsuleCollider>().Height = 1f;
        var lowerBody = lower.AddComponent<RigidBody>();
        var upper = new SceneObject("upper", bones);
        upper.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        upper.AddComponent<SphereCollider>().Radius = 0.3f;
        var upperBody = upper.AddComponent<RigidBody>();
        joint = lower.AddComponent<CharacterJoint>();
        joint.ConnectedBody = upperBody;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.SwingLimit = 30f;
        // The rig is switched off before its first frame, so nothing has been simulated when
        // Prepare is or isn't called.
        bones.SetActive(false);
        if (prepared) s.World.Physics.Prepare(bones);
        s.Host.RunFrames(5);
        // Holds for the prepared rig too: a constraint that is kept ready does not count as built
        // until the rig is switched on.
        Assert.False(joint.IsBuilt);

        bones.SetActive(true);
        lowerBody.Velocity = new Vector3(3f, -2f, 0f);
        upperBody.AngularVelocity = new Vector3(0f, 0f, 6f);
        var trace = new List<(Vector3, Quaternion, Vector3, Vector3)>();
        for (int i = 0; i < 90; i++)
        {
            s.Host.RunFrame();
            // The order is fixed, lower then upper, so 90 frames give 180 entries and the last one
            // belongs to the upper bone.
            foreach (var body in (RigidBody[])[lowerBody, upperBody])
                trace.Add((body.Transform.Position, body.Transform.Rotation, body.Velocity, body.AngularVelocity));
        }
        return trace;
    }

    [Fact]
    public void A_rig_prepared_while_switched_off_uses_its_kept_bodies_and_constraints_and_moves_exactly_as_one_made_at_once()
    {
        var made = RigThrown(false, out _, out _);
        var s = new Scene();
        var bones = new SceneObject("bones");
        var bone = new SceneObject("bone", bones);
        bone.AddComponent<SphereCollider>();
        var body = bone.AddComponent<RigidBody>();
        var joint = bone.AddComponent<CharacterJoint>();
        bones.SetActive(false);
        s.World.Physics.Prepare(bones);
        Assert.Equal(1, s.World.Physics.BodyCount);
        // While the rig is off its body is held in m_parked; once on, the same Jitter2 body must
        // turn up in m_body.
        var keptBody = body.m_parked!.Body;
        var keptSocket = joint.m_socket;
        // The kept constraint exists but is disabled, so it cannot act on the parked body.
        Assert.False(keptSocket!.IsEnabled);
        bones.SetActive(true);
        s.Host.RunFrame();
        Assert.Same(keptBody, body.m_body!.Body);
        Assert.Same(keptSocket, joint.m_socket);
        Assert.True(keptSocket.IsEnabled);

        var prepared = RigThrown(true, out var thrown, out var thrownJoint);
        // The comparison has no tolerance: the slightest difference in any pose or velocity over
        // the 90 frames fails it.
        Assert.Equal(made, prepared);
        Assert.True(thrownJoint.IsBuilt);
        Assert.InRange(prepared[^1].Item1.Y, -0.1f, 1f);   // landed

        // Destroyed while switched off, prepared bodies and constraints leave the world.
        bones.SetActive(false);
        s.World.Physics.Prepare(bones);
        // Held in a local because the constraint must still be examined after its joint has been
        // destroyed.
        var keptAgain = joint.m_socket;
        Assert.True(keptAgain is { IsValid: true, IsEnabled: false });
        SceneObject.Destroy(bones);
        s.Host.RunFrame();
        Assert.Equal(0, s.World.Physics.BodyCount);
        Assert.False(keptAgain!.IsValid);
        Assert.Equal(3, thrown.World.Physics.BodyCount);   // the ground and the two bones
    }

    [Fact]
    public void A_jointed_figure_dropped_on_the_ground_comes_to_rest_without_exploding()
    {
        var s = new Scene();
        s.Ground();
        // A spine of three capsules with two arms, flung sideways and dropped from 3 m.
        var parts = new List<RigidBody>();
        // Makes one capsule bone and, when a parent is given, joins it at an anchor in the bone's
        // own space. For the chest, 3.5 - 0.25 = 3.25, midway to the pelvis at 3. A null parent
        // makes the root, whose anchor and axis are ignored. Parents must be made before their
        // children, since the joint takes the parent's body.
        RigidBody Part(string name, Vector3 position, int direction, RigidBody? parent, Vector3 anchor, Vector3 axis)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = 0.08f;
            c.Height = 0.45f;
            c.Direction = direction;
            var body = obj.AddComponent<RigidBody>();
            body.Mass = 5f;
            body.ContinuousCollision = true;
            if (parent != null)
            {
                var j = obj.AddComponent<CharacterJoint>();
                j.ConnectedBody = parent;
                j.Anchor = anchor;
                j.Axis = axis;
            }
            parts.Add(body);
            return body;
        }
        var pelvis = Part("pelvis", new Vector3(0f, 3f, 0f), 1, null, default, default);
        var chest = Part("chest", new Vector3(0f, 3.5f, 0f), 1, pelvis, new Vector3(0f, -0.25f, 0f), Vector3.UnitY);
        var head = Part("head", new Vector3(0f, 4f, 0f), 1, chest, new Vector3(0f, -0.25f, 0f), Vector3.UnitY);
        Part("left", new Vector3(-0.35f, 3.6f, 0f), 0, chest, new Vector3(0.25f, 0f, 0f), -Vector3.UnitX);
        Part("right", new Vector3(0.35f, 3.6f, 0f), 0, chest, new Vector3(-0.25f, 0f, 0f), Vector3.UnitX);
        // The bones share one velocity, so the throw itself does not pull at the joints; the spin
        // given to the head does.
        foreach (var p in parts) p.Velocity = new Vector3(6f, 0f, 2f);
        head.AngularVelocity = new Vector3(0f, 0f, 8f);

        s.Seconds(6f);
        foreach (var p in parts)
        {
            var position = p.Transform.Position;
            // Only X is tested for being finite, but a NaN in Y fails both comparisons as well.
            // Below -0.05 a bone has sunk through the ground, and above 0.6 it is not lying down.
            Assert.True(float.IsFinite(position.X) && position.Y > -0.05f && position.Y < 0.6f, $"{p.Name} at {position}");
            Assert.True(p.Velocity.Length() < 0.2f && p.AngularVelocity.Length() < 0.5f, $"{p.Name} still moving");
            // The furthest bone, the head, starts 1 m from the pelvis, so more than 1.2 m means
            // that a joint has given way.
            Assert.True(Vector3.Distance(position, pelvis.Transform.Position) < 1.2f, $"{p.Name} came apart");
        }
    }
}
