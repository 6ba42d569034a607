/*
 * Checks the timed effects of FxLibrary (scale, move, rotate, spin, shake) by starting them and
 * stepping a headless host frame by frame. The inherited host runs frames of 1/16 s, so an effect
 * of 0.25 s makes four writes at exact fractions and most values can be compared without
 * tolerance. Effects belong to the runtime that started them, either the global one or one
 * attached to a holder object, and stop when that holder is switched off. Expected numbers depend
 * on the frame length, so tests that change FrameTime or TimeScale need their own arithmetic.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

public sealed class FxLibraryTests : FxFixture
{
    static float Scale(SceneObject obj) => obj.Transform.LocalScale.X;

    /// <summary>
    /// Reads after each frame, so the first entry is the state one frame after the call, not the
    /// starting state.
    /// </summary>
    List<float> Record(Func<float> read, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            m_host.RunFrame();
            values.Add(read());
        }
        return values;
    }

    [Fact]
    public void TheFirstWriteIncludesTheFirstFrameAndTheLastIsTheFinishValue()
    {
        var obj = new SceneObject("button");
        var moved = new SceneObject("moved");
        Fx.ScaleFX(obj, 0f, 1f, 0.25f, 0f);
        // Decimals such as 1.7 and 0.2 have no exact binary form, so an interpolated last write
        // could miss the goal slightly. The exact comparison below holds only if the goal itself
        // is written.
        Fx.MoveFX(moved, WordSpace.World, new Vector3(1.7f, 5.1f, -2.3f), new Vector3(0.2f, 0.7f, -0.9f), 0.25f, 0f);
        Assert.Equal(1f, Scale(obj));   // nothing is written within the call
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, Record(() => Scale(obj), 5));
        Assert.Equal(new Vector3(0.2f, 0.7f, -0.9f), moved.Transform.Position);   // exactly, not to a rounding

        obj.Transform.LocalScale = new Vector3(3f);   // the effect has ended and no longer writes
        m_host.RunFrame();
        Assert.Equal(3f, Scale(obj));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NoTimeWritesNothing(float time)
    {
        // Start and end values differ from the object's own state, so even a single write would
        // show.
        var obj = new SceneObject("button");
        Fx.ScaleFX(obj, 0f, 2f, time, 0f);
        Fx.MoveFX(obj, WordSpace.World, Vector3.One, Vector3.One, time, 0f);
        Fx.RotateToAnglesFX(obj, WordSpace.World, new Vector3(0f, 90f, 0f), time, 0f);
        m_host.RunFrames(4);
        Assert.Equal((1f, Vector3.Zero), (Scale(obj), obj.Transform.Position));
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
        Assert.Empty(m_errors);
    }

    [Fact]
    public void TheDelayRunsOnTheGameClock()
    {
        var obj = new SceneObject("button");
        Time.TimeScale = 0.5f;
        Fx.ScaleFX(obj, 0f, 1f, 0.25f, 0.25f);
        m_host.RunFrames(7);
        Assert.Equal(1f, Scale(obj));
        m_host.RunFrame();                // 8 frames of 1/32 s of game time end the delay
        // The frame that ends the delay also makes the first write: 1/32 s of 0.25 s is 0.125.
        Assert.Equal(0.125f, Scale(obj));
    }

    [Fact]
    public void ChainedScalesPopUpAndSettle()
    {
        m_host.FrameTime = 1f / 60f;
        var obj = new SceneObject("button");
        Fx.ScaleFX(obj, 0f, 1.2f, 0.3f, 0f);
        // The delay equals the first effect's duration, so this one takes over where that one
        // ends. It has 12 steps, the first giving 1.2 - 0.2/12, about 1.183, hence the lower bound
        // of 1.18 below.
        Fx.ScaleFX(obj, 1.2f, 1f, 0.2f, 0.3f);
        var scales = Record(() => Scale(obj), 40);
        // The second effect writes last in the frame on which both run, so the peak shows one frame short of 1.2.
        Assert.InRange(scales.Max(), 1.18f, 1.2f + 1e-5f);
        int peak = scales.IndexOf(scales.Max());
        // Pairs each value before the peak with its successor, so the rise must be strict, without
        // a plateau or a dip.
        Assert.True(scales.Take(peak).Zip(scales.Skip(1).Take(peak)).All(p => p.First < p.Second));
        Assert.Equal(1f, scales[^1], 5);
    }

    [Fact]
    public void MovesWriteInTheirSpaceAndMoveToStartsWhereTheObjectIsAfterTheDelay()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var local = new SceneObject("local", parent);
        var world = new SceneObject("world", parent);
        var moveTo = new SceneObject("moveTo");
        var ignored = new SceneObject("ignored");

        Fx.MoveFX(local, WordSpace.Local, Vector3.Zero, new Vector3(2f, 0f, 0f), 0.5f, 0f);
        Fx.MoveFX(world, WordSpace.World, Vector3.Zero, new Vector3(4f, 0f, 0f), 0.5f, 0f);
        // 2 is used as a value outside the defined spaces: the effect must leave the object alone,
        // and the getters below return zero and identity.
        Fx.MoveFX(ignored, (WordSpace)2, Vector3.Zero, Vector3.One, 0.5f, 0f);
        Fx.MoveToFX(moveTo, WordSpace.World, new Vector3(10f, 0f, 0f), 0.5f, 0.125f);
        m_host.RunFrame();
        moveTo.Transform.Position = new Vector3(2f, 0f, 0f);   // moved during the delay
        // The delay of 0.125 s ends in the second frame, which also makes the first of eight
        // writes. The third frame makes the second: 2 + 8 * 2/8 = 4.
        m_host.RunFrames(2);
        Assert.Equal(4f, moveTo.Transform.Position.X, 5);      // a quarter of the way from 2 to 10
        m_host.RunFrames(8);

        // The local goal of 2 lies under a parent at 10, giving 12 in the world, while the
        // world-space move ignores the parent.
        Assert.Equal(new Vector3(12f, 0f, 0f), local.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), world.Transform.Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), moveTo.Transform.Position);
        Assert.Equal(Vector3.Zero, ignored.Transform.Position);
        Assert.Equal(Vector3.Zero, FxLibrary.GetPosition(ignored, (WordSpace)2));
        Assert.Equal(Quaternion.Identity, FxLibrary.GetRotationQuat(ignored, (WordSpace)(-1)));
    }

    [Fact]
    public void MoveToObjFollowsAMovingGoal()
    {
        var coin = new SceneObject("coin");
        var goal = new SceneObject("goal");
        goal.Transform.Position = new Vector3(0f, 8f, 0f);
        Fx.MoveToObjFX(coin, goal.Transform, 0.25f, 0f);
        m_host.RunFrames(2);
        Assert.Equal(new Vector3(0f, 4f, 0f), coin.Transform.Position);
        goal.Transform.Position = new Vector3(4f, 8f, 0f);
        // The goal moves at half-time, and the coin still ends exactly on it, so its position must
        // be read during the flight and not only at the start.
        m_host.RunFrames(2);
        Assert.Equal(new Vector3(4f, 8f, 0f), coin.Transform.Position);
    }

    [Fact]
    public void EulerTurnsDoNotWrapAround()
    {
        var obj = new SceneObject("wheel");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Fx.RotateToAnglesFX(obj, WordSpace.Local, new Vector3(0f, 10f, 0f), 0.5f, 0f);
        // The angles are interpolated as plain numbers, so the wheel turns 340° down from 350° and
        // not 20° up. Four of the eight frames have run here.
        m_host.RunFrames(4);
        // Half-way from 350° to 10° is 180°, facing backwards; the short way round would face forwards.
        Assert.Equal(-1f, obj.Transform.Forward.Z, 4);
        m_host.RunFrames(4);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void QuaternionTurnsAndTurnsByOffset()
    {
        var quat = new SceneObject("quat");
        var offset = new SceneObject("offset");
        var once = new SceneObject("once");
        var target = MathEx.FromEuler(0f, 90f, 0f);
        Fx.RotateToQuatFX(quat, WordSpace.World, target, 0.25f, 0f);
        Fx.RotateByOffsetFX(offset, WordSpace.World, new Vector3(0f, 90f, 0f), 0.25f, 0f);
        // Unlike the effects in NoTimeWritesNothing, a turn by offset with a time of 0 is still
        // applied.
        Fx.RotateByOffsetFX(once, WordSpace.Local, new Vector3(0f, 45f, 0f), 0f, 0f);
        m_host.RunFrame();
        Assert.Equal(45f, once.Transform.LocalEulerAngles.Y, 3);   // a time of 0 still writes the final rotation
        Assert.Equal(22.5f, offset.Transform.EulerAngles.Y, 3);
        m_host.RunFrames(5);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(target, quat.Transform.Rotation)), 5);
        Assert.Equal(90f, offset.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ScaleLoopPulsesItsLoopCountOrForever()
    {
        var once = new SceneObject("once");
        var forever = new SceneObject("forever");
        var holder = new SceneObject("holder");
        Fx.ScaleLoopFX(once, 1f, 2f, 0.25f, 0f, 1);
        // This loop runs on the holder's own runtime, so switching the holder off later stops it.
        // A loop count of 0 means no end.
        FxLibrary.GetFxRuntime(holder).ScaleLoopFX(forever, 1f, 2f, 0.25f, 0f, 0);

        var scales = Record(() => Scale(once), 10);
        // Four frames rise to 2, the value stays there for two more, and four frames fall back to
        // 1: ten frames for one loop.
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 2f, 2f, 1.75f, 1.5f, 1.25f, 1f }, scales);
        once.Transform.LocalScale = Vector3.One;
        m_host.RunFrames(4);
        Assert.Equal(1f, Scale(once));   // one loop, then it ended

        m_host.AdvanceGameTime(20f);
        // Ten frames, as many as the single loop took, meet both ends of the pulse wherever it
        // stands after 20 s.
        var pulsing = Record(() => Scale(forever), 10);
        Assert.Equal(2f, pulsing.Max());
        Assert.Equal(1f, pulsing.Min());

        holder.SetActive(false);
        float stopped = Scale(forever);
        m_host.RunFrames(10);
        Assert.Equal(stopped, Scale(forever));
    }

    [Fact]
    public void SpinRunsForItsTimeForeverWithZeroAndNotAtAllBelowZero()
    {
        var timed = new SceneObject("timed");
        var endless = new SceneObject("endless");
        var never = new SceneObject("never");
        var speed = new Vector3(0f, 90f, 0f);
        Fx.RotateBySpeedFX(timed, speed, 0.25f, 0f);
        Fx.RotateBySpeedFX(endless, speed, 0f, 0f);
        Fx.RotateBySpeedFX(never, speed, -1f, 0f);
        // Eight frames are 0.5 s. At 90° per second the endless spin reaches 45°, while the timed
        // one stops after 0.25 s at 22.5°.
        m_host.RunFrames(8);
        Assert.Equal(22.5f, timed.Transform.EulerAngles.Y, 3);
        Assert.Equal(45f, endless.Transform.EulerAngles.Y, 3);
        Assert.Equal(Quaternion.Identity, never.Transform.Rotation);

        m_host.AdvanceGameTime(30f);
        float before = endless.Transform.EulerAngles.Y;
        m_host.RunFrame();
        // One frame adds 90/16 = 5.625°. The remainder is needed because the angle read back wraps
        // at 360°.
        Assert.Equal((before + 5.625f) % 360f, endless.Transform.EulerAngles.Y, 3);
        Assert.Equal(22.5f, timed.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ShakeFadesAroundTheOriginAndPutsTheObjectBack()
    {
        var obj = new SceneObject("camera");
        var origin = new Vector3(5f, 1f, 0f);
        obj.Transform.Position = origin;
        Fx.ShakePositionFx(obj, new Vector3(1f, 2f, 0f), 0.25f, 0f);
        var offsets = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            m_host.RunFrame();
            offsets.Add(obj.Transform.Position - origin);
        }
        // One step a frame here; the amplitude falls by a quarter each step.
        for (int i = 0; i < 4; i++)
        {
            // The bounds for X are 1, 0.75, 0.5 and 0.25. The offsets are random, so only their
            // limits can be checked.
            float amplitude = 1f - i * 0.25f;
            Assert.InRange(MathF.Abs(offsets[i].X), 0f, amplitude + 1e-5f);
            Assert.InRange(MathF.Abs(offsets[i].Y), 0f, 2f * amplitude + 1e-5f);
            Assert.Equal(0f, offsets[i].Z);
        }
        // Without this, a shake that never moved the object would pass every range check above.
        Assert.Contains(offsets, o => o != Vector3.Zero);
        m_host.RunFrames(2);
        Assert.Equal(origin, obj.Transform.Position);
    }

    [Fact]
    public void ShakeStepsLastLongerThanItsTimeOnShortFrames()
    {
        m_host.FrameTime = 0.01f;
        var obj = new SceneObject("camera");
        // Ten steps are needed to count up 0.1 s, and at two frames each they last about 0.2 s.
        // The object is therefore still displaced at 0.15 s and back in place by 0.25 s.
        Fx.ShakePositionFx(obj, Vector3.One, 0.1f, 0f);
        // Each 0.02 s step takes two frames but counts one frame's duration.
        m_host.AdvanceGameTime(0.15f);
        Assert.NotEqual(Vector3.Zero, obj.Transform.Position);
        m_host.AdvanceGameTime(0.1f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void AnEffectWaitsAtMostFiveSecondsForItsObject()
    {
        var soon = new SceneObject("soon");
        var late = new SceneObject("late");
        soon.SetActive(false);
        late.SetActive(false);
        Fx.ScaleFX(soon, 0f, 2f, 0.25f, 0f);
        Fx.ScaleFX(late, 0f, 2f, 0.25f, 0f);

        // Switched on at 4.5 s, the first object is within the limit and its effect runs. The
        // second follows at 5.5 s, when its effect has been given up, so it keeps scale 1.
        m_host.AdvanceGameTime(4.5f);
        soon.SetActive(true);
        m_host.AdvanceGameTime(1f);
        late.SetActive(true);
        m_host.RunFrames(10);
        Assert.Equal((2f, 1f), (Scale(soon), Scale(late)));
    }

    [Fact]
    public void SwitchingTheRuntimeOffStopsItsEffectsWhereTheyAre()
    {
        var holder = new SceneObject("menu");
        var obj = new SceneObject("button");
        var runtime = FxLibrary.GetFxRuntime(holder);
        // A holder has one runtime, and asking again returns it instead of adding another.
        Assert.Same(runtime, FxLibrary.GetFxRuntime(holder));
        runtime.ScaleFX(obj, 0f, 1f, 0.5f, 0f);
        // Two of eight frames give 0.25, the value at which the scale must stay once the holder is
        // off.
        m_host.RunFrames(2);
        holder.SetActive(false);
        m_host.RunFrames(10);
        Assert.Equal(0.25f, Scale(obj));

        // An inactive runtime refuses to start the effect.
        runtime.ScaleFX(obj, 0f, 1f, 1f, 0f);
        holder.SetActive(true);
        // Neither the stopped effect nor the refused one resumes when the holder is switched on
        // again.
        m_host.RunFrames(10);
        Assert.Equal(0.25f, Scale(obj));
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesEveryEffect()
    {
        var scaled = new SceneObject("scaled");
        var looped = new SceneObject("looped");
        var spun = new SceneObject("spun");
        var shaken = new SceneObject("shaken");
        var pending = new SceneObject("pending");
        pending.SetActive(false);
        Fx.ScaleFX(scaled, 0f, 1f, 1f, 0f);
        Fx.ScaleLoopFX(looped, 1f, 2f, 1f, 0f, 0);
        Fx.RotateBySpeedFX(spun, new Vector3(0f, 90f, 0f), 0f, 0f);
        Fx.ShakePositionFx(shaken, Vector3.One, 1f, 0f);
        Fx.ScaleFX(pending, 0f, 2f, 0.25f, 0f);
        m_host.RunFrames(2);
        Time.TimeScale = 0f;
        m_host.RunFrame();
        var state = (Scale(scaled), Scale(looped), spun.Transform.Rotation, shaken.Transform.Position);

        // Real time is advanced because the game clock stands still at a time scale of 0.
        m_host.AdvanceRealTime(10f);
        Assert.Equal(state, (Scale(scaled), Scale(looped), spun.Transform.Rotation, shaken.Transform.Position));

        // Ten real seconds exceed the five-second wait for an inactive object, yet this effect
        // still starts, so the wait is counted in game time.
        pending.SetActive(true);
        Time.TimeScale = 1f;
        m_host.RunFrames(5);   // a frame to notice the object, then four writes
        Assert.Equal(2f, Scale(pending));
    }

    [Fact]
    public void BadTargetsNeverThrowIntoTheFrame()
    {
        var destroyed = new SceneObject("destroyed");
        var shaken = new SceneObject("shaken");
        var spun = new SceneObject("spun");
        SceneObject.Destroy(destroyed);
        // The frame completes the destruction, so the calls below get a reference to an object
        // that is already gone.
        m_host.RunFrame();

        Fx.ScaleFX(null, 0f, 1f, 1f, 0f);
        Fx.MoveToObjFX(shaken, null, 1f, 0f);
        Fx.ShakePositionFx(null, Vector3.One, 1f, 0f);
        Fx.ScaleFX(destroyed, 0f, 1f, 1f, 0f);
        Fx.ScaleLoopFX(destroyed, 0f, 1f, 1f, 0f, 0);
        Fx.ShakePositionFx(shaken, Vector3.One, 1f, 0f);
        Fx.RotateBySpeedFX(spun, Vector3.One, 0f, 0f);
        // Lets the shake and the spin get under way, so that their targets vanish in the middle of
        // the effect and not before it.
        m_host.RunFrames(2);
        SceneObject.Destroy(shaken);
        SceneObject.Destroy(spun);
        m_host.RunFrames(10);
        // The fixture gathers messages logged as errors, so an exception caught and logged during
        // a frame also fails the test.
        Assert.Empty(m_errors);
    }

    [Fact]
    public void TheGlobalRuntimeSurvivesSceneLoads()
    {
        m_host.World.Scenes.SetBuildList(
            new SceneRecipe("Boot", () => new SceneObject("kept")),
            new SceneRecipe("Level", () => new SceneObject("ramp")));
        m_host.World.Scenes.LoadScene(0);
        m_host.RunFrame();
        var kept = SceneObject.Find("kept")!;
        // The target must outlive the load as well, or the surviving runtime would have nothing
        // left to scale.
        SceneObject.KeepAcrossLoads(kept);
        var runtime = FxLibrary.Instance;
        Assert.Equal("FxLibraryRuntimeGlobal", runtime.Name);

        runtime.ScaleFX(kept, 0f, 1f, 0.5f, 0f);
        m_host.World.Scenes.LoadScene(1);
        // The effect needs exactly these eight frames, so the load may not cost it a single one.
        // Finding "ramp" proves that the load took place.
        m_host.RunFrames(8);
        Assert.NotNull(SceneObject.Find("ramp"));
        Assert.Equal(1f, Scale(kept));
        Assert.Same(runtime, FxLibrary.Instance);

        // The duration is one frame, so the first write is also the last. It shows that the
        // runtime still accepts effects after the load.
        FxLibrary.Instance.ScaleFX(kept, 1f, 0f, 0.0625f, 0f);
        m_host.RunFrame();
        Assert.Equal(0f, Scale(kept));
    }
}
