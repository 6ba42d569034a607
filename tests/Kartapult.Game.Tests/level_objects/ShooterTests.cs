/*
 * Checks the cannon's firing rhythm and launch velocity, and the dots that preview a shot. The
 * constructor puts a Shoot component on a cannon in the course and gives it a plain ball template;
 * the firing test then drives it only through the pointer and counts the balls found in the scene.
 * The preview test calls ShotWayDraw directly and compares its dots with positions worked out by
 * hand.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

public sealed class ShooterTests : CourseFixture
{
    static readonly Template s_ball = new("test ball", root =>
    {
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        // With gravity off a ball keeps its launch direction, so the velocity can still be checked
        // dozens of frames after the shot.
        root.AddComponent<RigidBody>().UseGravity = false;
    });

    readonly Shoot m_shoot;

    public ShooterTests()
    {
        var cannon = new SceneObject("cannon");
        cannon.Transform.Position = new Vector3(0f, 2f, 0f);
        m_shoot = cannon.AddComponent<Shoot>();
        m_shoot.ball = s_ball;
        m_audio.Clear();
    }

    /// <summary>
    /// Looks among the world's roots and the level's direct children, and skips destroyed balls;
    /// one parented any deeper would not be counted.
    /// </summary>
    List<RigidBody> Balls() => World.Current.Roots.Concat(Children(m_level.SceneObject))
        .Where(o => !o.IsDestroyed && o.Name == s_ball.Name).Select(o => o.GetComponent<RigidBody>()!).ToList();

    static IEnumerable<SceneObject> Children(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject);

    [Fact]
    public void HeldFireShootsOnceAtOnceThenEveryIntervalOnlyInPlay()
    {
        m_host.PointerDown(540f, 960f);
        m_host.AdvanceGameTime(1f);
        Assert.Empty(Balls());
        // The timer must not build up while play is off, even with the pointer held for a second.
        Assert.Equal(0f, m_shoot.timer);
        m_host.PointerUp(540f, 960f);
        m_host.RunFrame();

        StartPlaying();
        m_host.PointerDown(540f, 960f);
        m_host.RunFrame();
        var tapped = Assert.Single(Balls());
        // At 0.01 s a frame the held balls follow about 31 frames apart.
        m_host.RunFrames(26);
        Assert.Single(Balls());
        m_host.RunFrames(8);
        Assert.Equal(2, Balls().Count);
        m_host.RunFrames(24);
        Assert.Equal(2, Balls().Count);
        m_host.RunFrames(8);
        Assert.Equal(3, Balls().Count);
        Assert.Equal(3, m_audio.Clips.Count(s => s == "shot"));
        Assert.Equal(3, m_pulses.Count(p => p == HapticPulse.Light));

        var held = Balls().First(b => b != tapped);
        Assert.Equal(2.5f, tapped.Transform.Position.Y, 1);
        Assert.Equal(3.3f, held.Transform.Position.Y, 1);
        Assert.Equal(3f, tapped.Mass);
        // 7 m/s along the camera's ray through the pointer, whatever the mass.
        var ray = m_camera.ScreenPointToRay(new Vector2(540f, 960f));
        Assert.Equal(7f, tapped.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(tapped.Velocity), ray.Direction) > 0.999f);
    }

    [Fact]
    public void TheArcPreviewMakesItsDotsOnceAndPlacesThemFromTheStart()
    {
        var way = m_shoot.SceneObject.AddComponent<ShotWayDraw>();
        way.m_wayPointTemplate = new Template("dot", _ => { });
        var start = new Vector3(0f, 2f, 0f);
        var velocity = new Vector3(0f, 5f, 10f);
        way.TrajectoryPrediction(start, velocity, 0.1f, 1f);
        Assert.Equal(10, way.m_wayPoints.Count);
        for (int i = 0; i < 10; i++)
        {
            float t = i * 0.1f;
            // Free fall from the start: dot 5 has t = 0.5, so y = 2 + 2.5 − 1.23 ≈ 3.27 and z = 5.
            var expected = start + velocity * t + new Vector3(0f, -9.81f, 0f) * (t * t / 2f);
            Assert.True(Vector3.Distance(expected, way.m_wayPoints[i].Transform.Position) < 1e-3f, $"dot {i}");
            Assert.Equal(new Vector3(0.1f), way.m_wayPoints[i].Transform.LocalScale);
        }
        // Three seconds in steps of 0.2 would need 15 dots, but the 10 made by the first call are
        // reused.
        way.TrajectoryPrediction(start, velocity, 0.2f, 3f);
        Assert.Equal(10, way.m_wayPoints.Count);

        way.Clear();
        // A count of 0 is accepted and makes no dots.
        way.DrawLine(start, new Vector3(0f, 0f, -4f), 0, 3f);
        Assert.Empty(way.m_wayPoints);
        way.DrawLine(start, new Vector3(0f, 0f, -4f), 4, 3f);
        // From the start away from the direction, over |dir| × 0.5 × len = 6 m; the last dot at 3/4 of it.
        Assert.Equal([0f, 1.5f, 3f, 4.5f], way.m_wayPoints.Select(d => d.Transform.Position.Z));
        Assert.All(way.m_wayPoints, d => Assert.Same(m_shoot.SceneObject, d.Parent));
    }
}
