/*
 * Checks when a falling crate breaks apart and what its pieces inherit. The constructor builds a
 * crate with a trigger box and two plank children and sets it moving; each test then places a
 * floor that touches the trigger at once and runs a few frames. The floor's tag decides whether
 * GroundCrash reacts, and a reaction gives each plank a simulated body of its own.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.level_objects;

public sealed class GroundCrashTests
{
    readonly HeadlessHost m_host = new();
    readonly SceneObject m_crate = new("Crate");
    readonly RigidBody m_body;
    readonly GroundCrash m_crash;
    readonly SceneObject[] m_pieces = new SceneObject[2];

    public GroundCrashTests()
    {
        // Without gravity the crate keeps its velocity, so the speed of the pieces can be compared
        // almost exactly.
        Physics.Gravity = Vector3.Zero;
        m_crate.Transform.Position = new Vector3(0f, 3f, 0f);
        m_body = m_crate.AddComponent<RigidBody>();
        m_crate.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
        m_crate.GetComponent<BoxCollider>()!.IsTrigger = true;
        for (int i = 0; i < m_pieces.Length; i++)
        {
            m_pieces[i] = new SceneObject("Plank", m_crate);
            // The planks sit at x = -0.5 and 0.5 and are 0.9 wide, which leaves a gap of 0.1 so
            // they do not push each other apart.
            m_pieces[i].Transform.LocalPosition = new Vector3(i - 0.5f, 0f, 0f);
            m_pieces[i].AddComponent<MeshRenderer>();
            m_pieces[i].AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.5f, 0.5f);
        }
        m_crash = m_crate.AddComponent<GroundCrash>();
        m_body.Velocity = new Vector3(0f, -2f, 5f);
    }

    static void Place(string name, string tag, float y)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = new Vector3(0f, y, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 20f);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Ramp")]
    public void TheCharacterAndTheTrackDoNotShatterIt(string tag)
    {
        // The floor reaches from 1.35 to 1.85 and the crate's trigger from 1.5 to 4.5, so they
        // overlap from the start, while the planks' undersides at 2.75 stay clear.
        Place("Floor", tag, 1.6f);
        m_host.RunFrames(3);
        Assert.False(m_crash.IsGrounded);
        Assert.All(m_pieces, p => Assert.Null(p.GetComponent<RigidBody>()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnythingElseShattersItIntoHeavyPiecesThatFlyOnRaised(bool prepared)
    {
        var held = new RigidBody?[m_pieces.Length];
        if (prepared)
        {
            // Prepare gives the planks their bodies ahead of the crash; the crash must then use
            // those same bodies and not add new ones. Without it the bodies appear during the
            // crash.
            m_crash.Prepare(m_crate.GetComponent<BoxCollider>()!);
            for (int i = 0; i < m_pieces.Length; i++) held[i] = m_pieces[i].GetComponent<RigidBody>();
        }
        Place("Ground", "Untagged", 1.6f);
        m_host.RunFrame();
        Assert.True(m_crash.IsGrounded);
        for (int i = 0; i < m_pieces.Length; i++)
        {
            var body = m_pieces[i].GetComponent<RigidBody>()!;
            if (prepared) Assert.Same(held[i], body);
            Assert.True(body.Simulated);
            Assert.Equal((250f, 0.2f, 0.3f), (body.Mass, body.Drag, body.AngularDrag));
            // A piece takes over the crate's velocity plus 1 upwards: (0, -2, 5) becomes (0, -1,
            // 5).
            Assert.True(Vector3.Distance(m_body.Velocity + Vector3.UnitY, body.Velocity) < 1e-4f);
        }
        m_host.RunFrames(2);
        Assert.True(m_body.IsDestroyed);
    }
}
