/*
 * Tests the character's rig: which skin it wears, how it turns from an animated figure into loose
 * bodies, and how it reacts to breaking joints and to contacts. Skin and joint tests work on the
 * rig directly, while those about losing the head or hitting something first run to the flight.
 * These then remove gravity and set the velocities themselves, so that a later change can only
 * come from the rig or from a contact. The body list has a fixed order that several tests index
 * into, with the shins at 4 and 6.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class RagdollControllerTests : RunWorld
{
    /// <summary>
    /// The highest valid number is 5, so 99 ends there and -3 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 5)]
    public void SkinNumbersOutsideTheCatalogueAreClamped(int asked, int shown)
    {
        BootRun(c_longFlatRamp);
        Rig.SetSkin(asked, null);
        Assert.Equal(shown, Rig.CurrentSkinIndex);
        // Exactly one skin may be active; a skin left on from before would be drawn over the new
        // one.
        for (int i = 0; i < Rig.m_skins.Length; i++)
            Assert.Equal(i == shown, Rig.m_skins[i].Skin!.ActiveSelf);
        Assert.NotNull(Rig.ActiveSphereBoll); // every skin has joint balls, so every skin can lose its head
    }

    [Fact]
    public void TheCatalogueSelectionDressesTheFigureAndSeatsItInTheCart()
    {
        // Selections stored before the boot are picked up when the figure is built; ChangeSkin
        // further down changes it while the level is running.
        Skin.SetSkinNum(SkinType.body, 1);
        Skin.SetSkinNum(SkinType.transport, 3);
        BootRun(c_longFlatRamp);
        Assert.Equal(1, Rig.CurrentSkinIndex);
        // The seated pose belongs to the cart, so the figure takes its animator controller from
        // the chosen cart skin and not from its own.
        Assert.Same(Cart.GetSkin(3)!.m_characterAnimator!.Controller, Rig.m_animator!.Controller);

        Skin.ChangeSkin(SkinType.body, 3);
        Assert.Equal(3, Rig.CurrentSkinIndex);
        Skin.SetSkinNum(SkinType.transport, 2);
        Skin.ChangeSkin(SkinType.transport, 2);
        // Changing the cart swaps only the controller, and the body skin must survive it. A shield
        // change likewise leaves the body as it is.
        Assert.Equal(3, Rig.CurrentSkinIndex);
        Assert.Same(Cart.GetSkin(2)!.m_characterAnimator!.Controller, Rig.m_animator.Controller);
        Skin.ChangeSkin(SkinType.shield, 0);
        Assert.Equal(3, Rig.CurrentSkinIndex);
        Host.RunFrames(2);
        // Dressing the figure must not wake the physics bones, which stay off until the release.
        Assert.False(Rig.m_charBones!.ActiveSelf);
    }

    [Fact]
    public void TheReleaseWakesTheBonesWithTheCartsVelocityAndDropsTheAnimator()
    {
        Skin.SetSkinNum(SkinType.body, 2);
        BootRun(c_longFlatRamp);
        var bones = Rig.m_charBones!;
        var antenna = Rig.m_skins[2].ExtraBone!;
        Assert.False(bones.ActiveSelf);
        Assert.False(antenna.ActiveSelf);
        // The extra bone hangs on the physics head, so it moves with the head once the ragdoll is
        // active.
        Assert.Same(Rig.m_rbHead!.Transform, antenna.Transform.Parent);

        // Called directly without a ramp run, which makes the incoming velocity exact: 12 m/s
        // forward becomes (0, 1, 12) for each body.
        Rig.ActivateRagdoll(new Vector3(0f, 0f, 12f));
        Assert.True(bones.ActiveSelf);
        Assert.True(antenna.ActiveSelf);
        // With the animator gone, nothing can pose the limbs against the physics.
        Assert.Null(Rig.m_animator);
        foreach (var body in Rig.GetAllRb()) Assert.Equal(new Vector3(0f, 1f, 12f), body.Velocity);
    }

    [Fact]
    public void BreakThresholdsFollowTheMassFactorAndAKneeBreaksAbove750()
    {
        BootRun(c_longFlatRamp);
        // The tuning is replaced before activation so that the thresholds come from this value:
        // 500 × 1.5 = 750.
        Rig.m_tuning = Rig.m_tuning with { BrakeKnee = 500f };
        Rig.ActivateRagdoll(Vector3.Zero);
        Rig.RbJointBrake(1.5f);
        Assert.Equal((750f, 750f), (Rig.m_jointLeftKnee!.BreakForce, Rig.m_jointLeftKnee.BreakTorque));
        Assert.Equal((750f, 750f), (Rig.m_jointRightKnee!.BreakForce, Rig.m_jointRightKnee.BreakTorque));
        Assert.Equal(float.PositiveInfinity, Rig.m_jointMiddleSpine!.BreakForce);

        // Everything but the shins held still, the shins pulled down along their length.
        Physics.Gravity = Vector3.Zero;
        var bodies = Rig.GetAllRb();
        foreach (var body in bodies) body.IsKinematic = true;
        // Only the two shins can move, so each pull is carried by its own knee: 700 stays below
        // the threshold of 750 and 820 exceeds it.
        bodies[4].IsKinematic = bodies[6].IsKinematic = false;
        for (int step = 0; step < 30; step++)
        {
            // A force acts for one step only, so it is applied again in every frame to keep the
            // load on the joint.
            bodies[4].AddForce(-bodies[4].Transform.Up * 700f);
            bodies[6].AddForce(-bodies[6].Transform.Up * 820f);
            Host.RunFrame();
        }
        Assert.False(Rig.m_jointLeftKnee.IsDestroyed);
        Assert.True(Rig.m_jointRightKnee.IsDestroyed);
    }

    /// <summary>
    /// The throw depends on the head's speed: at 4 m/s it gains 7 up and 7 forward and ends at (0,
    /// 7, 11), while at 12 m/s it gains 10 up and only 0.1 forward and ends at (0, 10, 12.1). Skin
    /// 3 repeats the fast case to show that the throw does not depend on the skin.
    /// </summary>
    [Theory]
    [InlineData(0, 4f, 0f, 7f, 7f)]
    [InlineData(0, 12f, 0f, 10f, 0.1f)]
    [InlineData(3, 12f, 0f, 10f, 0.1f)]
    public void LosingTheHeadThrowsItAndStartsTheSlowMotionOnce(int skin, float speed, float x, float up, float forward)
    {
        Skin.SetSkinNum(SkinType.body, skin);
        BootRun(c_longFlatRamp);
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Physics.Gravity = Vector3.Zero;
        var head = Rig.m_rbHead!;
        foreach (var body in Rig.GetAllRb()) body.Velocity = Vector3.Zero;
        SceneObject.Destroy(Rig.m_jointHead);
        Host.RunFrame();
        // Set between the two frames on purpose: the throw happens in the second one and adds to
        // the velocity it finds, so this is the speed that selects the case.
        head.Velocity = new Vector3(0f, 0f, speed);
        Host.RunFrame();
        Assert.True(Vector3.Distance(new Vector3(x, up, speed + forward), head.Velocity) < 1e-3f, $"head at {head.Velocity}");
        var balls = Rig.m_skins[skin].Skin!.GetComponent<SphereBoll>()!;
        Assert.False(balls.m_headSphere!.ActiveSelf);
        Assert.True(balls.m_tears[0]!.ActiveSelf);
        Host.RunFrames(30);
        Assert.True(Host.World.Time.TimeScale < 1f);
        // Without gravity an unchanged velocity after 30 more frames means the head was thrown
        // only once, although its joint is still missing.
        Assert.True(Vector3.Distance(new Vector3(x, up, speed + forward), head.Velocity) < 1e-3f, "the head was thrown again");
    }

    [Fact]
    public void ASkinWithoutJointSpheresWatchesNothing()
    {
        Skin.SetSkinNum(SkinType.body, 1);
        BootRun(c_longFlatRamp);
        // The destruction needs a frame to take effect; only then does setting the same skin again
        // look for the joint balls and find none.
        SceneObject.Destroy(Rig.ActiveSphereBoll!);
        Host.RunFrame();
        Rig.SetSkin(1, null);
        Assert.Null(Rig.ActiveSphereBoll);
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Physics.Gravity = Vector3.Zero;
        foreach (var body in Rig.GetAllRb()) body.Velocity = Vector3.Zero;
        SceneObject.Destroy(Rig.m_jointHead);
        Host.RunFrames(10);
        // The head has come loose as in the test above, but without joint balls there is neither a
        // throw nor slow motion.
        Assert.Equal(Vector3.Zero, Rig.m_rbHead!.Velocity);
        Assert.Equal(1f, Host.World.Time.TimeScale);
    }

    /// <summary>
    /// The downward speed is 1 m/s in both rows, so the totals are about 1.56 and 3.64 m/s, on
    /// either side of the limit of 2. Both strikes ground the player; only the faster one shows an
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0)]
    [InlineData(3.5f, 1)]
    public void APelvisStrikeShowsTheHitEffectOnlyAbove2MetresASecond(float speed, int effects)
    {
        BootRun(c_longFlatRamp);
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        // The cart is still close beneath the character after the release and could be struck
        // before the ledge.
        SceneObject.Destroy(Cart.SceneObject);
        Host.RunFrame();
        Physics.Gravity = Vector3.Zero;
        // A ledge under the seat alone: the pelvis comes down on it and slides on at its own speed.
        var pelvis = Rig.Pelvis!.Transform.Position;
        var ledge = new SceneObject("Ledge");
        // The ledge is 0.2 m high, so its top lies 0.12 m below the pelvis centre. It is narrow so
        // that the legs and torso pass it by.
        ledge.Transform.Position = pelvis + new Vector3(0f, -0.22f, -0.06f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.12f);
        foreach (var body in Rig.GetAllRb()) body.Velocity = new Vector3(0f, -1f, speed);
        Host.RunFrames(20);
        Assert.Equal(PlayerState.Grounded, Player.PlayerStateCurrent);
        var pool = AssetContainer.Instance!.FxHitPool!.SceneObject.Transform;
        // Effects are pooled children switched on when shown, so the active ones are counted.
        // Sliding on for the remaining frames must not add a second one.
        Assert.Equal(effects, Enumerable.Range(0, pool.ChildCount).Count(i => pool.GetChild(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void ContactsAmongTheCharactersOwnPartsAreNotReported()
    {
        BootRun(c_longFlatRamp);
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Physics.Gravity = Vector3.Zero;
        foreach (var body in Rig.GetAllRb()) body.Velocity = Vector3.Zero;
        // The tag is what marks this object as the character's own. The second trigger sits in the
        // same place without the tag, and that alone grounds the player.
        var own = new SceneObject("Own part") { Tag = "Player" };
        own.Transform.Position = Rig.Pelvis!.Transform.Position;
        own.AddComponent<SphereCollider>().IsTrigger = true;
        Host.RunFrames(3);
        Assert.Equal(PlayerState.Flying, Player.PlayerStateCurrent);
        var other = new SceneObject("Coin");
        other.Transform.Position = Rig.Pelvis.Transform.Position;
        other.AddComponent<SphereCollider>().IsTrigger = true;
        Host.RunFrames(3);
        Assert.Equal(PlayerState.Grounded, Player.PlayerStateCurrent);
    }
}
