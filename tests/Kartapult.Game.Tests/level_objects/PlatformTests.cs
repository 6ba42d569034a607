/*
 * Steps moving and rotating platforms one physics step at a time and checks the path, the pauses
 * and the timing. Platform builds a deck that is moved between marker points, and Approached turns
 * a run of steps into the list of target points. A latch, when given, is the trigger that starts
 * or restarts movement. Since a frame lasts one step of 1/60 second, move times translate directly
 * into step counts: 0.1 seconds is 6 steps per segment.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

public sealed class PlatformTests : HostedWorld
{
    const float c_step = 1f / 60f;

    static readonly Vector3[] s_points = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    public PlatformTests() : base(c_step) { }

    /// <summary>
    /// The root stays put and only the deck's kinematic body is moved, so the markers under the
    /// root do not travel with it.
    /// </summary>
    PlatformMoveBetweenPoints Platform(Loop loop, int points = 4, float moveTime = 0.1f, bool working = true, ST_TriggerCheck? latch = null)
    {
        var root = new SceneObject("platform");
        var deck = new SceneObject("deck", root);
        deck.AddComponent<BoxCollider>();
        var body = deck.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var move = root.AddComponent<PlatformMoveBetweenPoints>();
        move.m_movedRigidbogy = body;
        move.MovePoints = s_points.Take(points).Select(p =>
        {
            var marker = new SceneObject("point", root);
            marker.Transform.Position = p;
            return marker.Transform;
        }).ToArray();
        move.LoopMode = loop;
        move.MoveTime = moveTime;
        move.IsWorking = working;
        // The first entry is empty on purpose of the setup, and the second may be null too, so the
        // platform has to pass over empty entries.
        move.Triggers = [null, latch];
        return move;
    }

    /// <summary>The points approached, one entry per segment, over <paramref name="steps"/> physics steps.</summary>
    List<int> Approached(PlatformMoveBetweenPoints move, int steps)
    {
        var seen = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            m_host.RunFrame();
            // Only a change of target is recorded, so the several steps of one segment give a
            // single entry.
            if (seen.Count == 0 || seen[^1] != move.TargetPointNum) seen.Add(move.TargetPointNum);
        }
        return seen;
    }

    static ST_TriggerCheck Latch(bool set)
    {
        var latch = new SceneObject("latch").AddComponent<ST_TriggerCheck>();
        latch.IsTriggerEnter = set;
        return latch;
    }

    /// <summary>
    /// PingPong turns round at 3 and at 0, and Circle goes on from 3 to 0. Repeat jumps from 3 to
    /// the start, so 0 is never approached there, and None ends at 3.
    /// </summary>
    public static TheoryData<Loop, int[]> Paths => new()
    {
        { Loop.PingPong, [1, 2, 3, 2, 1, 0, 1, 2] },
        { Loop.Circle, [1, 2, 3, 0, 1, 2] },
        { Loop.Repeat, [1, 2, 3, 1, 2, 3] },
        { Loop.None, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachLoopModeWalksItsPath(Loop loop, int[] path)
    {
        var move = Platform(loop);
        // Seven steps per expected entry are more than the 6 a segment takes, so the walk may run
        // past the list; Take cuts off the surplus.
        Assert.Equal(path, Approached(move, 7 * path.Length).Take(path.Length));
        Assert.True(Vector3.Distance(new Vector3(move.x, move.y, move.z), move.m_movedRigidbogy!.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void PingPongByStepPausesOneStepPerSegmentOnALatchAndStaysWithoutOne()
    {
        var latched = Platform(Loop.PingPongByStep, latch: Latch(true));
        // A segment of 6 steps and a pause of 1 make 7, so 56 steps are enough for the seven
        // entries.
        Assert.Equal([1, 2, 3, 2, 1, 0, 1], Approached(latched, 56).Take(7));

        var alone = Platform(Loop.PingPongByStep);
        // Without a latch it reaches point 1, already names 2 as its next target, and then stops
        // there for the rest of the 60 steps.
        Assert.Equal([1, 2], Approached(alone, 60));
        Assert.False(alone.IsWorking);
        Assert.Equal(s_points[1], new Vector3(alone.x, alone.y, alone.z));
    }

    [Fact]
    public void NoneAdvancesWhileIdleAndJumpsWhenTheLatchSetsIt()
    {
        var latch = Latch(false);
        var move = Platform(Loop.None, moveTime: 0.5f, working: false, latch: latch);
        // A segment takes 30 steps here, so 45 steps reach the middle of the second: the target is
        // already 2 although the deck has not left the origin.
        m_host.RunFrames(45);
        Assert.Equal(2, move.TargetPointNum);
        Assert.Equal(Vector3.Zero, move.m_movedRigidbogy!.Transform.Position);
        latch.IsTriggerEnter = true;
        m_host.RunFrames(2);
        Assert.True(move.IsWorking);
        // Once set to work, the platform takes up the place its idle progress had reached, x = 10
        // and z just over 5, and does not begin at the first point.
        Assert.Equal(10f, move.x, 3);
        Assert.True(move.z > 5f);
    }

    [Fact]
    public void TwoPointPingPongTurnsWithinOneStep()
    {
        var move = Platform(Loop.PingPong, points: 2, moveTime: 6 * c_step);
        float before = 0f;
        for (int i = 0; i < 20; i++)
        {
            m_host.RunFrame();
            if (!move.MoveForwardDirection) break;
            before = move.x;
        }
        Assert.False(move.MoveForwardDirection);
        Assert.Equal(0, move.TargetPointNum);
        Assert.True(move.x < 10f && move.x < before + 2f, $"the turning step gave {move.x}");
        // One step is a sixth of the segment. An offset of 5/6 at the moment of turning shows that
        // this step already went backwards and was not spent waiting at the end.
        Assert.Equal(1f - 1f / 6f, move.Offset, 3);
    }

    [Fact]
    public void RepeatJumpsBackToTheFirstPointWithinOneStep()
    {
        var move = Platform(Loop.Repeat, moveTime: 3 * c_step);
        while (move.TargetPointNum != 3) m_host.RunFrame();
        while (move.TargetPointNum == 3) m_host.RunFrame();
        // In the very step that leaves target 3 the platform stands on the first point and aims
        // for the second, with no travel between the last point and the first.
        Assert.Equal(1, move.TargetPointNum);
        Assert.Equal(s_points[0], move.CurrentPoint);
        Assert.Equal(0f, move.x, 3);
    }

    [Fact]
    public void TooFewPointsLeaveThePlatformStill()
    {
        // A single point gives no segment to move along, so the deck must keep its place and
        // nothing may throw.
        var move = Platform(Loop.Circle, points: 1);
        m_host.RunFrames(10);
        Assert.Equal(Vector3.Zero, move.m_movedRigidbogy!.Transform.Position);
    }

    [Theory]
    [InlineData(directionRotation.none)]
    [InlineData(directionRotation.fwdY)]
    public void RotatingPlatformsSpinAboutTheirAxisOnceTheLatchIsSet(directionRotation axis)
    {
        var latch = Latch(false);
        var deck = new SceneObject("deck");
        deck.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 1f);
        var body = deck.AddComponent<RigidBody>();
        body.UseGravity = false;
        var rotate = deck.AddComponent<PlatformRotate>();
        rotate.m_target = body;
        rotate.Trigger = latch;
        // Neither the flag nor the latch is set at first, so the ten frames must leave the body
        // without spin.
        rotate.IsWorking = false;
        rotate.setDirectionRotation = axis;
        m_host.RunFrames(10);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        latch.IsTriggerEnter = true;
        m_host.RunFrames(30);

        // The test sets none of these three values, so they come from PlatformRotate.
        Assert.Equal((1000f, 1f, 10f), (body.Mass, body.Drag, body.AngularDrag));
        Assert.Equal(Vector3.Zero, deck.Transform.Position);
        if (axis == directionRotation.none)
        {
            // With no axis chosen the latch still brings the settings, but the body has only its
            // position frozen and does not turn.
            Assert.Equal(RigidBodyConstraints.FreezePosition, body.Constraints);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
        else
        {
            Assert.True(body.AngularVelocity.Y > 0.1f);
            Assert.Equal(0f, body.AngularVelocity.X, 4);
            Assert.Equal(0f, body.AngularVelocity.Z, 4);
        }
    }

    [Fact]
    public void RotatorTurnsOnTheGameClock()
    {
        var spinner = new SceneObject("spinner").AddComponent<Rotator>();
        Time.TimeScale = 0.25f;
        m_host.RunFrames(60);
        // 60 frames at a quarter of normal speed are 0.25 seconds of game time, so 17.5 degrees
        // means 70 degrees per second.
        Assert.Equal(17.5f, MathEx.ToEuler(spinner.Transform.Rotation).Y, 1);
        Time.TimeScale = 0f;
        m_host.RunFrames(60);
        Assert.Equal(17.5f, MathEx.ToEuler(spinner.Transform.Rotation).Y, 1);
        // The scale is static, so it is set back to keep the clock running normally for later
        // tests.
        Time.TimeScale = 1f;
    }
}
