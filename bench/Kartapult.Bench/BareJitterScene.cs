using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Bench;

/// <summary><see cref="BenchScene"/> built straight on Jitter2 with the settings the engine uses.</summary>
public sealed class BareJitterScene : IBroadPhaseFilter
{
    readonly World m_world = new();
    readonly JBody[] m_parts = new JBody[BenchScene.Ragdoll.Length];
    readonly JBody[] m_boxes = new JBody[BenchScene.BoxRows * BenchScene.BoxColumns];
    readonly bool m_multiThread;
    int m_steps;

    public BareJitterScene(bool multiThread)
    {
        m_multiThread = multiThread;
        m_world.BroadPhaseFilter = this;
        m_world.AllowDeactivation = false;

        // Built in the engine's order and arithmetic (the ground's static body and shape last, inertia scaled from the
        // shape, capsules turned the same way, anchors reached from the child's frame), so both worlds solve the same
        // contacts in the same order and a step of one costs what a step of the other does, not what a diverged scene does.
        for (int i = 0; i < m_boxes.Length; i++)
        {
            var box = m_world.CreateRigidBody();
            box.AddShape(new BoxShape(BenchScene.BoxSize));
            SetMass(box, BenchScene.BoxMass);
            Configure(box, i);
            m_boxes[i] = box;
        }

        for (int i = 0; i < m_parts.Length; i++)
        {
            var bp = BenchScene.Ragdoll[i];
            var body = m_world.CreateRigidBody();
            body.AddShape(Shape(bp));
            SetMass(body, bp.Mass);
            Configure(body, -1 - i);
            body.Position = bp.Position + BenchScene.RagdollOffset;   // joints take their rest pose from here
            m_parts[i] = body;
        }
        for (int i = 0; i < m_parts.Length; i++)
        {
            var bp = BenchScene.Ragdoll[i];
            if (bp.Parent < 0) continue;
            JBody child = m_parts[i], parent = m_parts[bp.Parent];
            var axis = (JVector)bp.Axis;
            m_world.CreateConstraint<BallSocket>(child, parent).Initialize(bp.Anchor - bp.Position + (bp.Position + BenchScene.RagdollOffset));
            m_world.CreateConstraint<ConeLimit>(child, parent).Initialize(axis, AngularLimit.FromDegree(0f, bp.Swing));
            m_world.CreateConstraint<TwistAngle>(child, parent).Initialize(axis, axis, AngularLimit.FromDegree(bp.TwistLow, bp.TwistHigh));
        }
        var ground = m_world.CreateRigidBody();
        ground.AddShape(new BoxShape(BenchScene.GroundSize));
        ground.Position = BenchScene.GroundPosition;
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        Reset();
    }

    static void SetMass(JBody body, float mass)
    {
        body.Shapes[0].CalculateMassInertia(out var inertia, out _, out var m);
        body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / m), mass, false);
    }

    public void Step()
    {
        if (++m_steps % BenchScene.ResetPeriod == 0) Reset();
        m_world.Step(BenchScene.Step, m_multiThread);
    }

    void Reset()
    {
        for (int i = 0; i < m_boxes.Length; i++)
            Place(m_boxes[i], BenchScene.BoxPosition(i), Vector3.Zero);
        for (int i = 0; i < m_parts.Length; i++)
            Place(m_parts[i], BenchScene.Ragdoll[i].Position + BenchScene.RagdollOffset, BenchScene.RagdollVelocity);
    }

    static void Place(JBody body, Vector3 position, Vector3 velocity)
    {
        body.Position = position;
        body.Orientation = JQuaternion.Identity;
        body.Velocity = velocity;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>What the engine scene sets up: no linear drag, angular drag 0.05, friction 0.6, CCD on.</summary>
    static void Configure(JBody body, int tag)
    {
        body.Tag = tag;
        body.Friction = 0.6f;
        body.Damping = (0f, 0.05f * BenchScene.Step / (1f + 0.05f * BenchScene.Step));
        body.EnableCcd = true;
    }

    static RigidBodyShape Shape(BenchPart bp) => bp.Shape switch
    {
        BenchShape.Sphere => new SphereShape(bp.Size.X),
        BenchShape.Box => new BoxShape(bp.Size),
        BenchShape.CapsuleY => new CapsuleShape(bp.Size.X, bp.Size.Y - 2f * bp.Size.X),
        _ => new TransformedShape(new CapsuleShape(bp.Size.X, bp.Size.Y - 2f * bp.Size.X),
            JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f))),
    };

    /// <summary>Bodies joined directly never collide.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.Tag is not int ta || b.RigidBody.Tag is not int tb || ta >= 0 || tb >= 0) return true;
        int ia = -1 - ta, ib = -1 - tb;
        return BenchScene.Ragdoll[ia].Parent != ib && BenchScene.Ragdoll[ib].Parent != ia;
    }
}
