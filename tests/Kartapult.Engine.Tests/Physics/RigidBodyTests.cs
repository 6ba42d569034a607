/*
 * Checks rigid bodies from the outside, by the motion of their transforms, and from the inside, by
 * which Jitter2 bodies and shapes are kept. Most tests build a Scene, run it for some frames or
 * seconds and compare with values worked out by hand. Floating supplies a body free of gravity and
 * angular drag for the exact ones. PropFalling and Pile instead record a whole motion, so that two
 * ways of setting up the same scene can be compared without tolerance. The last tests cover
 * clean-up, a body gone bad and refused arguments.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kartapult.Engine.Tests.Physics;

/// <summary>
/// One test listens to the static Log.MessageEvent, which other tests can raise too. Classes in the
/// same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class RigidBodyTests
{
    /// <summary>
    /// The step the expected values assume: at the default settings one frame runs one physics step
    /// of this length.
    /// </summary>
    const float c_step = 1f / 60f;

    static void Near(Vector3 expected, Vector3 actual, float eps)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each body starts at the same place, (0, 10, 0), so a test that makes two and runs frames
    /// must move one away first.
    /// </summary>
    static RigidBody Floating(Scene s, float mass = 2f)
    {
        var body = s.Box("floating", new Vector3(0f, 10f, 0f), 1f, mass);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }

    [Fact]
    public void Box_falls_onto_the_ground_and_comes_to_rest_there()
    {
        var s = new Scene();
        s.Ground();
        var box = s.Box("box", new Vector3(0f, 3f, 0f));
        s.Seconds(0.5f);
        // Half a second of free fall covers about 1.23 m; asking for 0.9 leaves room for drag and
        // stepping.
        Assert.True(box.Transform.Position.Y < 3f - 0.9f, $"fell to {box.Transform.Position.Y}");
        s.Seconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.IsSleeping, "a resting box falls asleep");
    }

    [Fact]
    public void Time_scale_zero_freezes_physics()
    {
        var s = new Scene();
        var box = s.Box("box", new Vector3(0f, 3f, 0f));
        box.Velocity = new Vector3(1f, 0f, 0f);
        s.World.Time.TimeScale = 0f;
        s.Host.RunFrames(30);
        // Compared exactly, since with no time passing no step may touch the pose or the velocity.
        Assert.Equal(new Vector3(0f, 3f, 0f), box.Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Velocity);
    }

    [Fact]
    public void A_new_physics_step_is_used_from_the_next_frame()
    {
        var s = new Scene();
        var box = s.Box("box", new Vector3(0f, 50f, 0f));
        s.Host.RunFrame();
        float v0 = box.Velocity.Y;
        Assert.Equal(-9.81f * c_step, v0, 3);

        s.World.Time.PhysicsStep = 1f / 30f;
        s.Host.RunFrame();                  // half a step of time gathered: no step
        Assert.Equal(v0, box.Velocity.Y);
        s.Host.RunFrame();                  // one step of 1/30 s
        // The velocity goes from -0.1635 to -0.1635 - 0.327 = -0.4905 m/s, which shows that the
        // step itself used the new length.
        Assert.Equal(v0 - 9.81f / 30f, box.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(1.5f, 0.5f)]
    public void Drag_divides_velocity_by_one_plus_drag_times_step(float drag, float angularDrag)
    {
        var s = new Scene();
        var body = Floating(s);
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 4f, 0f);
        s.Host.RunFrame();
        // For a drag of 1.5 the divisor is 1 + 1.5 / 60 = 1.025, so 10 m/s becomes about 9.756
        // after one step.
        Assert.Equal(10f / (1f + drag * c_step), body.Velocity.X, 3);
        Assert.Equal(4f / (1f + angularDrag * c_step), body.AngularVelocity.Y, 3);
    }

    /// <summary>
    /// With a mass of 2 and a push of 12, the modes give 0.1, 0.2, 6 and 12 m/s: Force and Impulse
    /// divide by the mass, Force and Acceleration multiply by the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 12f * c_step / 2f)]
    [InlineData(ForceMode.Acceleration, 12f * c_step)]
    [InlineData(ForceMode.Impulse, 12f / 2f)]
    [InlineData(ForceMode.VelocityChange, 12f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float expected)
    {
        var s = new Scene();
        var body = Floating(s, mass: 2f);
        // Pushing from FixedUpdate applies the force once in the single step that the frame runs;
        // a second application would double the result.
        body.SceneObject.AddComponent<FixedAction>().Action = () => body.AddForce(new Vector3(12f, 0f, 0f), mode);
        s.Host.RunFrame();
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Torque_turns_and_an_off_centre_push_turns_and_moves()
    {
        var s = new Scene();
        var spun = Floating(s, mass: 6f);   // unit cube: inertia m/6 = 1 about every axis
        spun.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
        // No frame has run yet: an impulse changes the velocity at the call.
        Assert.Equal(3f, spun.AngularVelocity.Y, 3);

        var pushed = Floating(s, mass: 6f);
        pushed.AddForceAtPosition(new Vector3(6f, 0f, 0f), pushed.Position + new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        Assert.Equal(1f, pushed.Velocity.X, 3);
        Assert.Equal(3f, pushed.AngularVelocity.Y, 3);   // r × J = (0,0,0.5) × (6,0,0) = (0,3,0)
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        var s = new Scene();
        var body = s.Box("box", new Vector3(0f, 5f, 0f));
        body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(5f, 0f, 5f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        s.Seconds(0.5f);
        var p = body.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        // Along z the body covers 5 × 0.5 = 2.5 m, and it falls about 1.23 m from 5, so freezing x
        // leaves the other two axes free.
        Assert.True(p.Z > 2f && p.Y < 4f, $"z and y still move: {p}");
        // A dot product of 0.9999 corresponds to a turn of about 1.6 degrees, the most that is
        // allowed here.
        Assert.True(Quaternion.Dot(Quaternion.Identity, body.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Kinematic_board_moved_with_MovePosition_pushes_a_resting_box()
    {
        var s = new Scene();
        s.Ground();
        var box = s.Box("box", new Vector3(0f, 0.5f, 0f));
        s.Seconds(1.5f);
        // The box must be asleep at this point, so that the test also shows the board waking it.
        Assert.True(box.IsSleeping);

        var board = s.Box("board", new Vector3(-2f, 0.5f, 0f));
        board.Transform.LocalScale = new Vector3(0.2f, 1f, 2f);
        board.IsKinematic = true;
        var target = new Vector3(-2f, 0.5f, 0f);
        board.SceneObject.AddComponent<FixedAction>().Action = () =>
        {
            // The 3 m from -2 to 1 take 1.5 s of the 2 s run. After that the target stays put,
            // which is why the board's velocity must be back at zero by the end.
            target.X = MathF.Min(1f, target.X + 2f * c_step);   // 2 m/s for 1.5 s
            board.MovePosition(target);
        };
        s.Seconds(2f);
        Near(new Vector3(1f, 0.5f, 0f), board.Transform.Position, 0.02f);
        Assert.Equal(Vector3.Zero, board.Velocity);
        // The board's front face stops at 1 + 0.1 = 1.1 and the box is 0.5 deep from its centre,
        // so the box must be at 1.6 or beyond, less a little overlap.
        Assert.True(box.Transform.Position.X > 1.5f, $"box pushed ahead of the board, at {box.Transform.Position}");
    }

    [Fact]
    public void Transforms_follow_their_bodies_while_bodies_come_go_and_change_shape()
    {
        var s = new Scene();
        var a = Floating(s);
        var b = Floating(s);
        // Both bodies were made at the same spot and would push each other apart in the first
        // step.
        b.Transform.Position = new Vector3(3f, 10f, 0f);
        s.Host.RunFrame();
        a.Velocity = new Vector3(1f, 0f, 0f);
        s.Seconds(0.5f);

        // An arm moves a's centre of mass; then b goes and c comes.
        var arm = new SceneObject("arm", a.SceneObject);
        arm.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        arm.AddComponent<SphereCollider>();
        var before = a.Transform.Position;
        s.Host.RunFrame();
        // One step at 1 m/s moves a by 1/60 m. If the shift in the centre of mass leaked into the
        // transform, the arm 2 m up would move it by far more than the margin.
        Near(before + new Vector3(c_step, 0f, 0f), a.Transform.Position, 0.01f);
        // One body leaves and another arrives between the same two frames, so each transform must
        // go on following its own body and not a neighbour's.
        b.SceneObject.SetActive(false);
        var c = Floating(s);
        c.Transform.Position = new Vector3(-3f, 10f, 0f);
        s.Host.RunFrame();

        c.Velocity = new Vector3(0f, 0f, 1f);
        s.Seconds(0.5f);
        Near(new Vector3(-3f, 10f, 0.5f), c.Transform.Position, 0.05f);
        // A switched-off object keeps the pose it had, which is why this margin is so much
        // tighter.
        Near(new Vector3(3f, 10f, 0f), b.Transform.Position, 1e-4f);
        Assert.Equal(10f, a.Transform.Position.Y, 2);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        var s = new Scene();
        s.Ground();
        var box = s.Box("box", new Vector3(0f, 0.5f, 0f));
        s.Seconds(1.5f);
        // The board test shows that the same box is asleep after this wait, so the move must also
        // wake it to let it fall.
        box.Transform.Position = new Vector3(5f, 4f, 0f);
        s.Host.RunFrame();
        Assert.Equal(5f, box.Transform.Position.X, 3);
        // One step of falling from rest is 9.81 / 3600 ≈ 0.003 m, so the box must be just below 4.
        Assert.InRange(box.Transform.Position.Y, 3.9f, 4f);
        s.Seconds(2f);
        Near(new Vector3(5f, 0.5f, 0f), box.Transform.Position, 0.05f);
    }

    [Fact]
    public void Rigid_body_added_to_a_static_prop_makes_it_fall_from_where_it_stood()
    {
        var s = new Scene();
        s.Ground();
        var prop = s.Static<BoxCollider>("prop", new Vector3(3f, 2f, 0f));
        var leg = new SceneObject("leg", prop.SceneObject);
        leg.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var legCollider = leg.AddComponent<SphereCollider>();
        // Scale applies to the collider as well: the sphere's radius of 0.5 becomes 0.25.
        leg.Transform.LocalScale = new Vector3(0.5f);
        s.Seconds(0.5f);
        Assert.Equal(new Vector3(3f, 2f, 0f), prop.Transform.Position);
        Assert.Null(prop.AttachedRigidBody);

        var body = prop.SceneObject.AddComponent<RigidBody>();
        s.Host.RunFrame();
        Assert.Same(body, prop.AttachedRigidBody);
        // The new body takes in colliders on child objects too, not just those on its own.
        Assert.Same(body, legCollider.AttachedRigidBody);
        Near(new Vector3(3f, 2f, 0f), prop.Transform.Position, 0.01f);
        s.Seconds(2f);
        // Rests on the leg sphere (radius 0.25) whose centre is 1 m under the box.
        Assert.InRange(prop.Transform.Position.Y, 1.2f, 1.3f);
        Assert.InRange(leg.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// A prop with a leg falls from <paramref name="framesBefore"/> frames on, by a body added then or by one made at the
    /// start out of the simulation and switched on then; returns the prop's and the leg's poses and velocities after.
    /// </summary>
    static List<(Vector3, Quaternion, Vector3, Vector3)> PropFalling(bool prepared, int framesBefore, out RigidBody body)
    {
        var s = new Scene();
        s.Ground();
        var prop = s.Static<BoxCollider>("prop", new Vector3(3f, 2f, 0f));
        var leg = new SceneObject("leg", prop.SceneObject);
        leg.Transform.LocalPosition = new Vector3(0.3f, -1f, 0f);
        leg.AddComponent<SphereCollider>();
        leg.Transform.LocalScale = new Vector3(0.5f);
        RigidBody? held = null;
        if (prepared)
        {
            held = prop.SceneObject.AddComponent<RigidBody>();
            // Taken out of the simulation before the first frame, so the prop stands as a static
            // collider in both variants.
            held.Simulated = false;
        }
        s.Host.RunFrames(framesBefore);
        // Must hold for both variants: a body outside the simulation does not claim its object's
        // colliders.
        Assert.Null(prop.AttachedRigidBody);
        body = held ?? prop.SceneObject.AddComponent<RigidBody>();
        // From here on both variants run the same lines, so any difference in the trace comes from
        // how the body was made.
        body.Simulated = true;
        body.Mass = 3f;
        body.Velocity = new Vector3(1f, 0f, 2f);
        var trace = new List<(Vector3, Quaternion, Vector3, Vector3)>();
        for (int i = 0; i < 120; i++)
        {
            s.Host.RunFrame();
            trace.Add((prop.Transform.Position, prop.Transform.Rotation, body.Velocity, body.AngularVelocity));
        }
        return trace;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]   // far longer than a resting body takes to fall asleep
    public void A_body_switched_into_the_simulation_moves_exactly_as_one_added_then_and_keeps_its_Jitter_body(int framesBefore)
    {
        var added = PropFalling(false, framesBefore, out _);
        var switched = PropFalling(true, framesBefore, out var body);
        // Exact equality over 120 frames; a body that had gathered sleep time while waiting, for
        // instance, would drift from the fresh one.
        Assert.Equal(added, switched);
        Assert.InRange(switched[^1].Item1.Y, 0.2f, 1.5f);   // fell onto the ground

        var jitterBody = body.m_body!.Body;
        body.Simulated = false;
        Assert.Null(body.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidBody);
        body.Simulated = true;
        // Switching out and back in with no frame between must bring back the same Jitter2 body,
        // not build another.
        Assert.Same(jitterBody, body.m_body!.Body);
    }

    /// <summary>
    /// A tumbling pile of boxes, with Jitter2's tables grown ahead or not; the poses of every box over two seconds. On the
    /// fine ground, a plate lies on more triangles than the pair table fitted at the reserve holds, so it grows again.
    /// </summary>
    static List<(Vector3, Quaternion)> Pile(bool reserved, bool fineGround)
    {
        var s = new Scene();
        var boxes = new List<RigidBody>();
        if (fineGround)
        {
            // 48 cells of 0.25 m make a 12 m square. The 9 m plate covers 36 × 36 cells, or 2592
            // triangles.
            FineGround(48, 0.25f);
            boxes.Add(s.Box("plate", new Vector3(0f, 0.3f, 0f), 1f, 4f));
            boxes[0].Transform.LocalScale = new Vector3(9f, 0.5f, 9f);
        }
        else s.Ground();
        for (int i = 0; i < 12; i++)
        {
            // Steps of 1.05 m in height leave 5 cm between one unit box and the next, while the
            // shifts in x and z make the pile topple.
            var box = s.Box($"box_{i}", new Vector3((i % 3) * 0.7f, 0.6f + i * 1.05f, (i % 2) * 0.3f), 1f, 2f);
            box.ContinuousCollision = true;
            box.AngularVelocity = new Vector3(i, 0f, 1f);
            boxes.Add(box);
        }
        // Called when all the boxes exist and before the first step, so that the tables are fitted
        // to the full scene.
        if (reserved) s.World.Physics.Reserve();
        var trace = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 120; frame++)
        {
            s.Host.RunFrame();
            foreach (var box in boxes) trace.Add((box.Transform.Position, box.Transform.Rotation));
        }
        return trace;
    }

    /// <summary>A static mesh at y = 0, facing up, of <paramref name="cells"/> × <paramref name="cells"/> squares centred on the origin.</summary>
    static void FineGround(int cells, float cell)
    {
        // A side of n cells needs n + 1 vertices, so 48 cells take 49 × 49 = 2401.
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        float half = cells * cell / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices[z * (cells + 1) + x] = new Vector3(x * cell - half, 0f, z * cell - half);
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The corners of one square: b is next to a in x, d next to it in z, c opposite.
                // With 48 cells the first square has a = 0, b = 1, d = 49 and c = 50. Both
                // triangles are wound to face up; a static mesh is not hit from behind.
                int a = z * (cells + 1) + x, b = a + 1, d = a + cells + 1, c = d + 1;
                indices.AddRange([a, c, b, a, d, c]);
            }
        new SceneObject("fine ground").AddComponent<MeshCollider>().Mesh = new Mesh("grid", vertices, indices.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Growing_the_physics_tables_ahead_leaves_the_motion_exactly_as_it_was(bool fineGround)
    {
        Assert.Equal(Pile(false, fineGround), Pile(true, fineGround));
    }

    [Fact]
    public void A_collider_keeps_its_shape_objects_when_it_moves_between_bodies()
    {
        var s = new Scene();
        var prop = s.Static<BoxCollider>("prop", new Vector3(0f, 2f, 0f));
        var leg = new SceneObject("leg", prop.SceneObject).AddComponent<SphereCollider>();
        leg.Transform.LocalPosition = new Vector3(0.3f, -1f, 0f);
        s.Host.RunFrame();
        var sphere = Assert.IsType<SphereShape>(leg.m_shapes[0]);   // a static collider's shape sits at its own body

        var body = prop.SceneObject.AddComponent<RigidBody>();
        s.Host.RunFrame();
        // As part of the prop's body the leg sits off-centre, so its sphere is wrapped in a shape
        // that carries the offset, and the sphere itself stays the same object.
        var placed = Assert.IsType<TransformedShape>(leg.m_shapes[0]);
        Assert.Same(sphere, placed.OriginalShape);
        body.Simulated = false;
        s.Host.RunFrame();
        Assert.Same(sphere, leg.m_shapes[0]);
        // Remembered before the wrapper returns to use, because the same object gets a new number
        // then.
        ulong id = placed.ShapeId;
        body.Simulated = true;
        // Changed while the wrapper is waiting to be used again, so the new radius must reach the
        // kept sphere inside it.
        leg.Radius = 0.7f;
        s.Host.RunFrame();
        Assert.Same(placed, leg.m_shapes[0]);
        Assert.Equal(0.7f, sphere.Radius);
        Assert.True(placed.ShapeId > id, "a kept shape is numbered anew, as a new one would be");
    }

    [Fact]
    public void Shapes_made_ahead_are_used_by_the_first_build_and_numbered_as_if_made_then()
    {
        var s = new Scene();
        var crate = new SceneObject("crate");
        var lid = new SceneObject("lid", crate).AddComponent<BoxCollider>();
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Disabled, the lid takes no part in the crate's first build, so the shapes Prepare makes
        // for it stay unused until it is enabled.
        lid.Enabled = false;
        s.World.Physics.Prepare(crate);
        var placed = Assert.IsType<TransformedShape>(Assert.Single(lid.m_shapes));
        var box = placed.OriginalShape;
        // Made after the lid's shapes but built before the lid is enabled, so it shows whether
        // their numbers date from Prepare or from their first use.
        var later = s.Static<SphereCollider>("later", new Vector3(5f, 0f, 0f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        s.Host.RunFrame();

        lid.Enabled = true;
        s.Host.RunFrame();
        Assert.Same(placed, lid.m_shapes[0]);
        Assert.Same(box, placed.OriginalShape);
        // The inner box is numbered before its wrapper, and both come after the sphere although
        // the objects themselves are older.
        Assert.True(box.ShapeId > later.m_shapes[0].ShapeId && placed.ShapeId > box.ShapeId);
    }

    [Fact]
    public void Destroying_objects_removes_their_bodies_and_a_scene_load_removes_all_but_kept_ones()
    {
        var s = new Scene();
        // An empty recipe makes nothing, so the bodies left after the load are those carried over.
        s.World.Scenes.SetBuildList(new SceneRecipe("empty", () => { }));
        s.Ground();
        var lower = s.Box("lower", new Vector3(0f, 0.5f, 0f));
        var upper = s.Box("upper", new Vector3(0f, 1.5f, 0f));
        var kept = s.Box("kept", new Vector3(5f, 0.5f, 0f));
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        s.Seconds(1f);
        // Four bodies: the ground, which counts as one, and three boxes. Destroying one leaves
        // three, and the load leaves one.
        int before = s.World.Physics.BodyCount;

        SceneObject.Destroy(lower.SceneObject);
        s.Seconds(1f);
        Assert.Equal(before - 1, s.World.Physics.BodyCount);
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f);   // fell onto the ground

        s.World.Scenes.LoadScene(0);
        s.Host.RunFrames(2);
        Assert.Equal(1, s.World.Physics.BodyCount);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_body_that_turns_NaN_is_logged_once_and_frozen_at_its_last_good_pose()
    {
        var s = new Scene();
        var box = s.Box("box", new Vector3(0f, 10f, 0f));
        s.Host.RunFrames(5);
        var lastGood = box.Transform.Position;
        var errors = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.MessageEvent += Listen;
        try
        {
            // Written straight into Jitter2's data because the Velocity property refuses NaN with
            // an exception.
            box.m_body!.Body.Data.Velocity = new JVector(float.NaN, 0f, 0f);
            s.Host.RunFrames(10);
        }
        finally { Log.MessageEvent -= Listen; }
        // Ten frames ran with the bad body, so a single error shows that it is not reported again
        // each frame.
        Assert.Single(errors);
        Assert.Contains("'box'", errors[0]);
        // Being made kinematic is how the body is frozen: gravity and contacts no longer move it.
        Assert.True(box.IsKinematic);
        Near(lastGood, box.Transform.Position, 0.2f);
        Assert.True(float.IsFinite(box.Position.Y));
    }

    /// <summary>
    /// Pairs a case name with one bad call, run on a scene of its own. Infinity is refused as NaN
    /// is, as the position case shows. A new setter or method that checks its arguments needs just
    /// another row here.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Misuse => new()
    {
        { "negative mass", s => s.Box("b", Vector3.Zero).Mass = -1f },
        { "NaN mass", s => s.Box("b", Vector3.Zero).Mass = float.NaN },
        { "negative drag", s => s.Box("b", Vector3.Zero).Drag = -0.1f },
        { "NaN velocity", s => s.Box("b", Vector3.Zero).Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "NaN position", s => s.Box("b", Vector3.Zero).Position = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "NaN force", s => s.Box("b", Vector3.Zero).AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "NaN move", s => s.Box("b", Vector3.Zero).MovePosition(new Vector3(float.NaN, 0f, 0f)) },
        { "flat box", s => s.Static<BoxCollider>("c", Vector3.Zero).Size = new Vector3(1f, 0f, 1f) },
        { "negative radius", s => s.Static<SphereCollider>("c", Vector3.Zero).Radius = -1f },
        { "capsule axis 3", s => s.Static<CapsuleCollider>("c", Vector3.Zero).Direction = 3 },
        { "restitution above 1", s => s.Static<BoxCollider>("c", Vector3.Zero).Restitution = 1.5f },
        { "negative friction", s => s.Static<BoxCollider>("c", Vector3.Zero).Friction = -1f },
        { "zero break force", s => new SceneObject("j").AddComponent<CharacterJoint>().BreakForce = 0f },
        { "NaN ray", s => s.World.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, out _, 10f, -1) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_throws_at_the_call(string what, Action<Scene> misuse)
    {
        var s = new Scene();
        // Assert.Throws wants exactly this type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => misuse(s));
        _ = what;
    }
}
