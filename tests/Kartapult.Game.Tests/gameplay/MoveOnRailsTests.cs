/*
 * Tests MoveOnRails on a straight track along z, where distance along the track and z coordinate
 * agree, so expected positions can be worked out by hand. The constructor builds the track and
 * runs a frame before any follower uses it. Follower then places an object at a chosen distance,
 * and each test either asks for the follow position directly or lets the host run frames. Follow
 * mode keeps a gap to a target, while SelfMove travels at a set speed.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.gameplay;

public sealed class MoveOnRailsTests : HostedWorld
{
    // At 30 frames a second the follow's lerp (30 × dt) takes the whole step, so a frame moves speed × dt.
    const float c_dt = 1f / 30f;

    readonly CatmullRomGenPoints m_track;

    public MoveOnRailsTests() : base(c_dt)
    {
        Log.ToConsole = false;
        var way = new SceneObject("Way");
        // The points at -10 and 110 serve as the spline's outer control points: distance 0 lies at
        // z = 0, not at -10.
        foreach (float z in new[] { -10f, 0f, 50f, 100f, 110f })
            new SceneObject("point", way).Transform.Position = new Vector3(0f, 0f, z);
        m_track = way.AddComponent<CatmullRomGenPoints>();
        m_host.RunFrame();
    }

    public override void Dispose()
    {
        // The console switch is static, so it is turned back on here; otherwise the silence would
        // carry over into later tests.
        Log.ToConsole = true;
        base.Dispose();
    }

    MoveOnRails Follower(float dist, MoveOnRails.Mode mode = MoveOnRails.Mode.Follow)
    {
        var rails = new SceneObject("drone").AddComponent<MoveOnRails>();
        rails.m_mode = mode;
        rails.SetWay(m_track);
        rails.m_dist = dist;
        // Puts the object where its distance says it is, so a follower that should stay still can
        // be checked by its position.
        rails.Transform.Position = m_track.GetPosByDist(dist);
        return rails;
    }

    /// <summary>
    /// Gaps of 20 and 12 both give 5 m/s, which shows the forward limit; 10.5 is close enough to
    /// hold still, and 8 is too near, so the follower backs away at 4 m/s. In one frame that is 50
    /// + 5 / 30 = 50.167 or 50 - 4 / 30 = 49.867.
    /// </summary>
    [Theory]
    [InlineData(20f, 5f)]
    [InlineData(12f, 5f)]
    [InlineData(10.5f, 0f)]
    [InlineData(8f, -4f)]
    public void FollowKeepsTheDistanceAtTheLimitedSpeed(float targetAhead, float speed)
    {
        var rails = Follower(50f);
        var pos = rails.GetFollowPosByPos(new Vector3(0f, 0f, 50f + targetAhead));
        Assert.Equal(50f + speed * c_dt, rails.m_dist, 3);
        Assert.Equal(m_track.GetPosByDist(rails.m_dist), pos);
    }

    [Fact]
    public void FollowStaysOnTheTrack()
    {
        var atStart = Follower(0f);
        // A target only 2 m ahead makes the follower back away, which from distance 0 would leave
        // the track, so the distance is held at 0.
        atStart.GetFollowPosByPos(new Vector3(0f, 0f, 2f));
        Assert.Equal(0f, atStart.m_dist);
        // One step of 5 / 30 = 0.167 m would overshoot the remaining 0.01 m, so the distance has
        // to stop exactly at the track's length.
        var atEnd = Follower(m_track.GetWayLength() - 0.01f);
        atEnd.GetFollowPosByPos(new Vector3(0f, 0f, 400f));
        Assert.Equal(m_track.GetWayLength(), atEnd.m_dist);
    }

    [Fact]
    public void FollowMovesTheObjectOnlyWhenAskedAndWithATarget()
    {
        var target = new SceneObject("cart");
        target.Transform.Position = new Vector3(0f, 0f, 80f);
        var still = Follower(40f);
        still.SetTarget(target.Transform);
        var moving = Follower(40f);
        moving.SetTarget(target.Transform);
        moving.m_thisObjMove = true;
        m_host.RunFrames(10);
        Assert.Equal(40f, still.Transform.Position.Z, 3);
        // Ten frames at up to 5 m/s cover at most about 1.67 m, so 40.5 proves movement without
        // depending on the exact frame count.
        Assert.True(moving.Transform.Position.Z > 40.5f);
        Assert.Equal(moving.m_pos, moving.Transform.Position);
    }

    [Fact]
    public void SelfMoveTravelsAtItsSpeedOnlyWithATarget()
    {
        var idle = Follower(10f, MoveOnRails.Mode.SelfMove);
        var car = Follower(10f, MoveOnRails.Mode.SelfMove);
        car.SetFollowSpeed(6f);
        // The target stands at the origin, behind the car, and the car still drives forward: here
        // a target only switches the movement on and gives no direction. Sixteen steps of 6 / 30 =
        // 0.2 m end at 13.2.
        car.SetTarget(new SceneObject("anything").Transform);
        m_host.RunFrames(15);
        Assert.Equal(10f, idle.Transform.Position.Z, 3);
        // Once when it first runs and once every frame, the first frame counting twice.
        Assert.Equal(10f + 6f * c_dt * 16, car.m_dist, 2);
        Assert.Equal(m_track.GetPosByDist(car.m_dist), car.Transform.Position);
    }
}
