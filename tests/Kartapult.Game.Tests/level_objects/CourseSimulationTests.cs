/*
 * Lets the physics engine play out two short scenes on a ground slab and checks where things end
 * up. Each test places its props, runs one frame so they can start, then adds a moving or resting
 * ball and advances the fixture's clock. The asserts use wide bounds on positions and points,
 * because the exact outcome of the contacts is not the subject.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

/// <summary>Short simulated scenes: the props and the turbine under real physics.</summary>
public sealed class CourseSimulationTests : CourseFixture
{
    public CourseSimulationTests()
    {
        var ground = new SceneObject("ground");
        // Centred at -0.5 with a height of 1, the slab has its top at y = 0, where the props are
        // placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    static RigidBody Ball(string tag, Vector3 at, Vector3 velocity, float mass = 6f)
    {
        var ball = new SceneObject("ball") { Tag = tag };
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Velocity = velocity;
        // At 14 units per second the ball covers 0.14 in a 0.01 second step; continuous collision
        // sweeps that path so thin pieces are not skipped.
        body.ContinuousCollision = true;
        return body;
    }

    static SceneObject Place(Template template, Vector3 at)
    {
        var o = SceneObject.Instantiate(template);
        o.Transform.Position = at;
        return o;
    }

    [Fact]
    public void AFlyingBodyBurstsAWallWhoseBricksBowlThePinsBehindIt()
    {
        SetMassFactor(3f);
        StartPlaying();
        var wall = Place(PropTemplates.BrickWall, new Vector3(0f, 0f, 0f)).GetComponent<RbObject>()!;
        var pins = new List<RbObject>();
        Place(PropTemplates.BowlingPins, new Vector3(0f, 0f, 1.6f)).GetComponentsInChildren(pins);
        m_host.RunFrame();
        Ball("Player", new Vector3(0f, 1f, -4f), new Vector3(0f, 0f, 14f), mass: 40f);

        m_host.AdvanceGameTime(2f);

        Assert.True(wall.m_isActive);
        Assert.Contains(pins, p => p.m_isActive);
        Assert.True(m_level.CrashPoints > 14, $"crash points {m_level.CrashPoints}");
        var bricks = wall.m_rbObjects.Select(p => p.Piece!).ToList();
        Assert.All(bricks, b => Assert.Equal("Active", b.Tag));
        // The wall stands at z = 0, so a brick beyond 0.5 was carried forwards and did not just
        // topple in place.
        Assert.Contains(bricks, b => b.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void TheTurbineBlowsABodyUpAndForward()
    {
        Place(CourseTemplates.Turbine(), Vector3.Zero);
        m_host.RunFrame();
        // The ball starts at rest in mid-air, so without the blast it would only fall. It has to
        // gain 1.4 in height and 0.9 in depth within 0.8 seconds.
        var body = Ball("Player", new Vector3(0f, 2.6f, 0.6f), Vector3.Zero, mass: 4f);
        m_host.AdvanceGameTime(0.8f);
        Assert.True(body.Transform.Position.Y > 4f, $"height {body.Transform.Position.Y}");
        Assert.True(body.Transform.Position.Z > 1.5f, $"z {body.Transform.Position.Z}");
    }
}
