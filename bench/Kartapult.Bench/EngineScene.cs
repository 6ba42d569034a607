/*
 * Builds the shared benchmark scene through the engine's component layer, so that its step cost
 * can be set against the bare Jitter2 build. The constructor sets the physics switches, creates
 * the ground, boxes and ragdoll bodies, joins the ragdoll, then calls Reset to give the start
 * state. Each Step call advances the physics world directly, without running a host frame, and
 * periodically restores that state first.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Bench;

/// <summary><see cref="BenchScene"/> built from scene objects, rigid bodies, colliders and character joints.</summary>
public sealed class EngineScene
{
    readonly HeadlessHost m_host = new();
    readonly PhysicsWorld m_physics;
    readonly RigidBody[] m_parts = new RigidBody[BenchScene.Ragdoll.Length];
    readonly RigidBody[] m_boxes = new RigidBody[BenchScene.BoxRows * BenchScene.BoxColumns];
    int m_steps;

    public EngineScene(bool multiThread)
    {
        m_physics = m_host.World.Physics;
        m_physics.MultiThreaded = multiThread;
        // Resting boxes must keep costing solver time; the bare build turns deactivation off too.
        m_physics.AllowSleeping = false;
        m_physics.RepeatableOrder = false;   // the headless host asks for it; the bare world and the window solve in the regular order

        var ground = new SceneObject("Ground");
        ground.Transform.Position = BenchScene.GroundPosition;
        ground.AddComponent<BoxCollider>().Size = BenchScene.GroundSize;

        // Boxes get no position here; the closing Reset lays them out.
        for (int i = 0; i < m_boxes.Length; i++)
        {
            var box = new SceneObject("Box" + i);
            box.AddComponent<BoxCollider>().Size = new Vector3(BenchScene.BoxSize);
            m_boxes[i] = Body(box, BenchScene.BoxMass);
        }

        for (int i = 0; i < m_parts.Length; i++)
        {
            var bp = BenchScene.Ragdoll[i];
            var part = new SceneObject(bp.Name);
            part.Transform.Position = bp.Position + BenchScene.RagdollOffset;
            AddCollider(part, bp);
            m_parts[i] = Body(part, bp.Mass);
        }
        // Joints need a second pass because a parent can come later in the array: Head is 0, its
        // parent 2.
        for (int i = 0; i < m_parts.Length; i++)
        {
            var bp = BenchScene.Ragdoll[i];
            if (bp.Parent < 0) continue;
            var joint = m_parts[i].SceneObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = m_parts[bp.Parent];
            // Anchor relative to the unrotated child: for Head, y is 1.52 - 1.65 = -0.13.
            joint.Anchor = bp.Anchor - bp.Position;
            joint.Axis = bp.Axis;
            joint.SwingLimit = bp.Swing;
            joint.LowTwistLimit = bp.TwistLow;
            joint.HighTwistLimit = bp.TwistHigh;
        }
        Reset();
    }

    public void Step()
    {
        // Counts before testing, so calls 1 to 89 only step and call 90 resets, then steps.
        if (++m_steps % BenchScene.ResetPeriod == 0) Reset();
        m_physics.Step(BenchScene.Step);
    }

    void Reset()
    {
        for (int i = 0; i < m_boxes.Length; i++)
            Place(m_boxes[i], BenchScene.BoxPosition(i), Vector3.Zero);
        for (int i = 0; i < m_parts.Length; i++)
            Place(m_parts[i], BenchScene.Ragdoll[i].Position + BenchScene.RagdollOffset, BenchScene.RagdollVelocity);
    }

    static void Place(RigidBody body, Vector3 position, Vector3 velocity)
    {
        // Both velocities are overwritten along with the pose, so no motion carries over into the
        // next period.
        body.Position = position;
        body.Rotation = Quaternion.Identity;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }

    static RigidBody Body(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // At 20 m/s a part covers about 0.33 m per step, more than a limb's thickness.
        body.ContinuousCollision = true;
        return body;
    }

    static void AddCollider(SceneObject part, BenchPart bp)
    {
        switch (bp.Shape)
        {
            case BenchShape.Sphere:
                part.AddComponent<SphereCollider>().Radius = bp.Size.X;
                break;
            case BenchShape.Box:
                part.AddComponent<BoxCollider>().Size = bp.Size;
                break;
            default:
                var capsule = part.AddComponent<CapsuleCollider>();
                capsule.Radius = bp.Size.X;
                // Full height, caps included; the bare build passes the straight part instead,
                // 0.44 - 2 × 0.07 = 0.30 for a hip.
                capsule.Height = bp.Size.Y;
                capsule.Direction = bp.Shape == BenchShape.CapsuleX ? 0 : 1;
                break;
        }
    }
}
