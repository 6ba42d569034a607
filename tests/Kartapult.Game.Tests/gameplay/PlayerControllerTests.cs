/*
 * Follows PlayerController through a run: waiting, accelerating along the ramp, flying, grounded
 * and level completed. Most tests boot a level with a long flat ramp, tap to start and wait for
 * the release, then check speeds, upgrade factors, contacts or the tutorial freeze. The steering
 * force is tested separately as a pure function. Settings that the boot reads, such as upgrade
 * levels and level values, are made before or during BootRun, while the tutorial counter is set
 * after it because BootRun changes it.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class PlayerControllerTests : RunWorld
{
    /// <summary>
    /// With power 10 the cart leaves at exactly its power; with power 20 it covers the same 25 m in
    /// less time and leaves at 18.26, below its power.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 10f)]
    [InlineData(20f, 2.74f, 18.26f)]
    public void TheRampRunTakesItsTimeAndReleasesAtItsSpeed(float power, float seconds, float speed)
    {
        BootRun(c_longFlatRamp, power);
        float start = Host.World.Time.GameTime;
        Tap();
        Assert.Equal(PlayerState.Accelerating, Player.PlayerStateCurrent);
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        // The first frame of the run is the one of the press.
        Assert.InRange(Host.World.Time.GameTime - start - Host.FrameTime, seconds - 0.03f, seconds + 0.03f);
        Assert.Equal(25f, Player.WayDist);
        // The release adds 1 m/s upwards to the body parts and 1 m/s downwards to the cart, which
        // separates the two while both keep the ramp speed.
        foreach (var body in Rig.GetAllRb())
            Assert.True(Vector3.Distance(new Vector3(0f, 1f, speed), body.Velocity) < 0.05f, $"{body.Name} leaves at {body.Velocity}");
        var cart = Cart.GetSkin(Cart.SkinIndex)!.m_skin!.GetComponent<RigidBody>()!;
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, speed), cart.Velocity) < 0.05f, $"the cart leaves at {cart.Velocity}");
        Assert.Equal(200f, cart.Mass);
    }

    [Fact]
    public void OnlyAPressWhileWaitingStartsTheRun()
    {
        BootRun(c_longFlatRamp);
        // This is a release without a press, which must leave the player waiting.
        Player.InputTap(false);
        Host.RunFrames(5);
        Assert.Equal(PlayerState.Waiting, Player.PlayerStateCurrent);
        Tap();
        Host.RunFrames(30);
        float way = Player.WayDist;
        Tap();
        // Calls the start directly as well, so the guard against a second start has to hold in
        // StartMove and not only in the tap handling.
        Player.StartMove();
        Host.RunFrame();
        Assert.Equal(PlayerState.Accelerating, Player.PlayerStateCurrent);
        // One routine only: the distance grows by one frame's worth, not two.
        Assert.InRange(Player.WayDist - way, 0f, 0.5f);
    }

    /// <summary>
    /// Each result is base + level × step. The second row gives 10 + 2 × 1 = 12 for power, 1 + 3 ×
    /// 0.05 = 1.15 for mass and 1 + 4 × 0.1 = 1.4 for profit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10f, 1f, 1f)]
    [InlineData(2, 3, 4, 12f, 1.15f, 1.4f)]
    public void UpgradesSetPowerMassAndProfitFactors(int power, int mass, int efficiency, float speed, float massFactor, float profit)
    {
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, power);
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, mass);
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Efficiency, efficiency);
        BootRun(c_longFlatRamp, change: l =>
        {
            l["player"]!["powerBase"] = 10;
            l["player"]!["powerPerUpgrade"] = 1;
            l["player"]!["masBaseFactor"] = 1;
            l["player"]!["massPerUpgradeFactor"] = 0.05;
            l["player"]!["profitBaseFactor"] = 1;
            l["player"]!["profitPerUpgradeFactor"] = 0.1;
            l["player"]!["brakeKnee"] = 500;
        });
        var knee = Rig.GetAllRb()[4];
        // Read before the run starts, while the body still has its unscaled mass; by the flight it
        // must have been multiplied by the factor exactly once.
        float kneeMass = knee.Mass;
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Assert.Equal(speed, Player.Power, 4);
        Assert.Equal(massFactor, Player.MassFactor, 4);
        Assert.Equal(profit, Player.ProfitFactor, 4);
        Assert.Equal(kneeMass * massFactor, knee.Mass, 3);
        // Heavier bodies load their joints more, so the break force grows by the same factor: 500
        // × 1.15 = 575.
        Assert.Equal(500f * massFactor, Rig.m_jointLeftKnee!.BreakForce, 2);
    }

    /// <summary>
    /// Inside the corridor the rows fit 25 × input × (1 - |vx| / 10) × massFactor, for example 25 ×
    /// -0.5 × 0.5 × 2 = -12.5, so above 10 m/s the force turns against the input. Offset 10 already
    /// counts as outside: there the input no longer pushes, and an outward speed of 2 is braked
    /// with 20 × massFactor, which is 30 at factor 1.5. At an outward speed of 1 there is no force.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 25f)]
    [InlineData(0f, 5f, 1f, 1f, 12.5f)]
    [InlineData(0f, 15f, 1f, 1f, -12.5f)]
    [InlineData(-9.9f, -5f, -0.5f, 2f, -12.5f)]
    [InlineData(10f, 2f, 1f, 1f, -20f)]
    [InlineData(-12f, -2f, 1f, 1.5f, 30f)]
    [InlineData(12f, 1f, 1f, 1f, 0f)]
    public void SteeringForceInsideAndOutsideTheCorridor(float offsetX, float vx, float input, float massFactor, float force) =>
        Assert.Equal(force, PlayerController.SteerForce(offsetX, vx, input, massFactor), 4);

    [Fact]
    public void AStraightFlightWithoutInputKeepsItsLineAndOnlyTheGroundEndsIt()
    {
        BootRun(c_longFlatRamp);
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Host.AdvanceGameTime(0.3f);
        Assert.InRange(Rig.Pelvis!.Transform.Position.X, -0.01f, 0.01f);
        Assert.InRange(Rig.Pelvis.Velocity.X, -0.1f, 0.1f);
        // The character slides to rest on the ramp: its head comes to a stop, but only the ramp was touched.
        Assert.True(Host.RunUntil(() => Player.TargetBody!.Velocity.Length() <= 0.5f && Host.World.Time.GameTime > 8f, 60 * 20));
        Assert.Equal(PlayerState.Flying, Player.PlayerStateCurrent);
        Assert.False(Game.IsLevelCompleted());
        // The distance is taken each physics step, so a head still creeping at up to 0.5 m/s may be one step ahead of it.
        Assert.Equal(Player.TargetBody!.Transform.Position.Z - Player.StartFlyPos.Z, Player.FlyDist, 0.01f);

        // The character's own collider and the cart it has just left are passed in as contacts,
        // and neither may end the flight. A foreign object, the rock below, ends it on the first
        // contact.
        Player.CollisionEnterExternal(Rig.Pelvis!.SceneObject.GetComponent<Collider>()!);
        Player.TriggerEnterExternal(Cart.GetSkin(Cart.SkinIndex)!.m_skin!.GetComponent<BoxCollider>()!);
        Assert.Equal(PlayerState.Flying, Player.PlayerStateCurrent);
        var rock = new SceneObject("Rock").AddComponent<BoxCollider>();
        Player.CollisionEnterExternal(rock);
        Assert.Equal(PlayerState.Grounded, Player.PlayerStateCurrent);
        // Completion follows the landing after a delay, which has to be over within 2.6 s.
        Assert.True(Host.AdvanceGameTime(2.6f));
        Assert.True(Game.IsLevelCompleted());
    }

    [Fact]
    public void AWholeRunLandsLooksAtTheHeadAndReportsTheBestDistance()
    {
        BootRun();
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Assert.True(RunUntilState(PlayerState.Grounded, 10f));
        Assert.True(Host.RunUntil(() => Game.IsLevelCompleted(), 60 * 30));
        Assert.True(Player.FlyDist > 5f);
        // The finished run must have been written to the save as the best distance.
        Assert.Equal(Player.FlyDist, SaveData.MaxFlyDist, 3);
        // By the end the camera must have switched to its view of the head.
        Assert.Equal(CameraController.Instance!.m_views.OffsetHead, CameraController.Instance.Offset);
    }

    [Fact]
    public void OnLevelOneTheFirstFlightFreezesUntilADragOfLengthOne()
    {
        BootRun(c_longFlatRamp, level: 1);
        // Set after the boot, which would otherwise leave the tutorial marked as seen.
        SaveData.ShowTutorials = 0;
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Host.RunFrames(30);
        Assert.Equal(0f, Host.World.Time.TimeScale);
        var head = Player.TargetBody!.Transform.Position;

        // Drag updates of input 0.5, then 1.2 (input = pixels / radius × sensitivity).
        var touch = TouchInput.Instance!;
        // Inverts the input formula to find the pixels for an input of 1. At radius 130 and
        // sensitivity 1.4 that is about 92.9 pixels, so the two moves are about 46 and 111 pixels.
        float pixelsPerInput = touch.Radius / touch.Sensitivity;
        float x = 540f, y = 900f;
        Host.PointerDown(x, y);
        Host.RunFrame();
        Host.PointerMove(x += 0.5f * pixelsPerInput, y);
        Host.RunFrames(3);
        Assert.Equal(0f, Host.World.Time.TimeScale);
        // Exact equality shows that physics stood still during the drag that was too short, not
        // merely that the time scale reads zero.
        Assert.Equal(head, Player.TargetBody.Transform.Position);
        // This move has to exceed length 1 by itself, because input is measured from the last drag
        // and the earlier 0.5 does not add to it.
        Host.PointerMove(x += 1.2f * pixelsPerInput, y);
        Host.RunFrames(2);
        Assert.Equal(1f, Host.World.Time.TimeScale);
        Assert.Equal(1, SaveData.ShowTutorials);
    }
}
