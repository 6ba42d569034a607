/*
 * Checks how an RbObject prop turns from scenery into loose bodies when something touches it, and
 * what the touch pays into the level's CrashPoints. TriggerProp builds a prop with a trigger box
 * and a listed piece, CollisionProp one that is itself the body, and both run a frame before
 * returning. The tests then send touches through TriggerEnter and CollisionEnter, with movers
 * whose tag and speed decide the outcome. Signs, clips and pulses are read back to tell a hit that
 * only pays from one that is also shown.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.Tests.level_objects.PhysicsMessages;

namespace Kartapult.Game.Tests.level_objects;

public sealed class RbObjectTests : CourseFixture
{
    /// <summary>
    /// Broken starts inactive and Intact active, so a swap of the model shows as both flags turning
    /// over.
    /// </summary>
    sealed record Prop(RbObject Rb, SceneObject Piece, SceneObject Broken, SceneObject Intact);

    Prop TriggerProp(Vector3 position = default)
    {
        var root = new SceneObject("prop");
        root.Transform.Position = position;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var piece = new SceneObject("piece", root);
        piece.AddComponent<BoxCollider>();
        var broken = new SceneObject("broken", root);
        broken.SetActive(false);
        var intact = new SceneObject("intact", root);
        var rb = root.AddComponent<RbObject>();
        rb.m_trigger = trigger;
        rb.m_rbObjects = [new RbParam { Piece = piece, Mass = 7f, Drag = 0.3f }];
        rb.m_objToEnable = [broken];
        rb.m_objToDisable = [intact];
        // The fields are filled in before this frame because start-up, which reads them, runs in
        // it.
        m_host.RunFrame();
        return new Prop(rb, piece, broken, intact);
    }

    RbObject CollisionProp()
    {
        var obj = new SceneObject("bale");
        var mesh = obj.AddComponent<MeshCollider>();
        var rb = obj.AddComponent<RbObject>();
        // With this flag the object becomes the loose body itself, taking m_mass and m_drag
        // instead of the values of a listed piece.
        rb.m_isRbObject = true;
        rb.m_mass = 45f;
        rb.m_drag = 0.5f;
        m_host.RunFrame();
        return rb;
    }

    /// <summary>
    /// The speed is cut to a whole number, then held between 1 and the whole part of 5 × factor:
    /// 12.9 at factor 2 becomes 12, then 10. The last two rows pin the order of the bounds when the
    /// cap is 0: 0.9 cuts to 0, which is below 1, and gives 1, while 1 passes the lower bound,
    /// exceeds the cap and gives 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 2f, 10)]
    [InlineData(12.9f, 3f, 12)]
    [InlineData(0.3f, 2f, 1)]   // however slow, at least 1 while the cap is at least 1
    [InlineData(3.99f, 1f, 3)]
    [InlineData(40f, 1f, 5)]
    [InlineData(1f, 0.19f, 0)]  // cap 0 below a mass factor of 0.2
    [InlineData(0.9f, 0.19f, 1)]
    public void PointsAreTheWholeSpeedCappedByFiveTimesTheMassFactor(float speed, float massFactor, int points)
    {
        SetMassFactor(massFactor);
        Assert.Equal(points, TriggerProp().Rb.CalcPoints(speed));
    }

    [Fact]
    public void TheFirstQualifyingTouchSetsThePiecesLooseAndPaysOnce()
    {
        // Factor 2 puts the cap at 10, so the 8.7 hit pays 8 uncapped; the hit at 12 would add 10
        // more if a prop could pay twice.
        SetMassFactor(2f);
        StartPlaying();
        var p = TriggerProp();
        // The tag decides here, not the speed, and a refused touch must not use up the prop's one
        // activation.
        TriggerEnter(p.Rb.SceneObject, Mover("Untagged", 30f));
        TriggerEnter(p.Rb.SceneObject, Mover("Ramp", 30f));
        Assert.False(p.Rb.m_isActive);

        TriggerEnter(p.Rb.SceneObject, Mover("Player", 8.7f));
        TriggerEnter(p.Rb.SceneObject, Mover("Player", 12f));
        m_host.RunFrame();

        Assert.True(p.Rb.m_isActive);
        Assert.Equal(8, m_level.CrashPoints);
        var body = p.Piece.GetComponent<RigidBody>()!;
        Assert.Equal((7f, 0.3f, "Active"), (body.Mass, body.Drag, p.Piece.Tag));
        Assert.Null(p.Rb.SceneObject.GetComponent<BoxCollider>()); // the trigger is gone
        Assert.True(p.Broken.ActiveSelf);
        Assert.False(p.Intact.ActiveSelf);
    }

    [Fact]
    public void TheCartActivatesButPaysNothingAndLeavesTheListsAlone()
    {
        StartPlaying();
        var p = TriggerProp();
        TriggerEnter(p.Rb.SceneObject, Mover("Cart", 20f));
        Assert.True(p.Rb.m_isActive);
        Assert.NotNull(p.Piece.GetComponent<RigidBody>());
        Assert.False(p.Broken.ActiveSelf);
        Assert.True(p.Intact.ActiveSelf);

        // The collision path follows the same rule, but the body lands on the object itself, and
        // its mesh collider has to become convex along with it.
        var bale = CollisionProp();
        CollisionEnter(bale.SceneObject, Mover("Cart", 20f));
        Assert.Equal((45f, 0.5f, "Active"), (bale.GetComponent<RigidBody>()!.Mass, bale.GetComponent<RigidBody>()!.Drag, bale.Tag));
        Assert.True(bale.GetComponent<MeshCollider>()!.Convex);
        Assert.Equal(0, m_level.CrashPoints);
        Assert.Empty(m_audio.Clips);
    }

    [Fact]
    public void AToucherWithoutABodyPaysNothingButStillSwapsTheModel()
    {
        StartPlaying();
        var p = TriggerProp();
        // Without a body there is no velocity to price the hit by, yet the player's tag still
        // swaps the lists, which the cart's does not.
        TriggerEnter(p.Rb.SceneObject, Mover("Player"));
        Assert.Equal(0, m_level.CrashPoints);
        Assert.True(p.Broken.ActiveSelf);
        Assert.False(p.Intact.ActiveSelf);
    }

    [Fact]
    public void StartTagsTheActiveHierarchyAndCanPointTheFirstPieceAtItself()
    {
        var root = new SceneObject("prop");
        var visible = new SceneObject("visible", root);
        var hidden = new SceneObject("hidden", root);
        hidden.SetActive(false);
        var rb = root.AddComponent<RbObject>();
        rb.m_itself = true;
        // Piece is left null so that m_itself has a gap to fill with the prop's own object.
        rb.m_rbObjects = [new RbParam { Mass = 3f }];
        rb.m_isActive = true;
        m_host.RunFrame();

        Assert.Equal(("Object", "Object", "Untagged"), (root.Tag, visible.Tag, hidden.Tag));
        Assert.Same(root, rb.m_rbObjects[0].Piece);
        Assert.False(rb.m_isActive);
    }

    /// <summary>
    /// The second hit, 30 ms after the first, pays its 4 points in silence. The third comes 60 ms
    /// after the first but only 30 ms after the second and is shown, so the window runs from the
    /// last feedback given, not from the last hit.
    /// </summary>
    [Fact]
    public void FeedbackIsShownOnceIn50MillisecondsAcrossAllProps()
    {
        StartPlaying();
        var a = TriggerProp();
        var b = TriggerProp(new Vector3(0f, 0f, 5f));
        var c = TriggerProp(new Vector3(0f, 0f, 10f));

        TriggerEnter(a.Rb.SceneObject, Mover("Player", 3f));
        m_host.AdvanceGameTime(0.03f);
        TriggerEnter(b.Rb.SceneObject, Mover("Player", 4f));
        Assert.Equal(7, m_level.CrashPoints);
        Assert.Equal(1, Signs());
        Assert.StartsWith("hit_wood_", Assert.Single(m_audio.Clips));
        Assert.Equal([HapticPulse.Light], m_pulses);
        // The flag marks the prop that gave feedback, not one that paid: b added 4 points and
        // still has it false.
        Assert.True(a.Rb.m_getPoint);
        Assert.False(b.Rb.m_getPoint);

        m_host.AdvanceGameTime(0.03f);
        TriggerEnter(c.Rb.SceneObject, Mover("Player", 5f));
        Assert.Equal(12, m_level.CrashPoints);
        Assert.Equal(2, Signs());
        Assert.Equal(2, m_audio.Clips.Count);
        Assert.Equal(2, m_pulses.Count);
    }

    [Fact]
    public void TheSignShowsThePointsAboveAndInFrontOfTheProp()
    {
        StartPlaying();
        var p = TriggerProp(new Vector3(2f, 0f, 30f));
        TriggerEnter(p.Rb.SceneObject, Mover("Player", 4.5f));
        var sign = Assert.Single(ShownSigns());
        Assert.Equal("+4", sign.m_text!.Text);
        Assert.True(sign.m_text.SceneObject.ActiveSelf);
        Assert.Equal((5f, 3f), (sign.m_lifeTime, sign.m_speed));
        // One unit up and one further along z than the prop at (2, 0, 30).
        Assert.Equal(new Vector3(2f, 1f, 31f), sign.Transform.Position);
    }

    [Fact]
    public void HitsBeforePlayAndAfterCompletionPayWithoutFeedback()
    {
        var before = TriggerProp();
        TriggerEnter(before.Rb.SceneObject, Mover("Player", 3f));
        StartPlaying();
        m_game.SetLevelCompleted(0);
        m_host.AdvanceGameTime(0.5f); // the win pattern's pulses and the fanfare are not the props'
        m_audio.Clear();
        m_pulses.Clear();
        var after = TriggerProp();
        TriggerEnter(after.Rb.SceneObject, Mover("Player", 4f));

        // The 3 from before play and the 4 from after the win both count.
        Assert.Equal(7, m_level.CrashPoints);
        Assert.Equal(0, Signs());
        Assert.Empty(m_audio.Clips);
        Assert.Empty(m_pulses);
    }

    [Fact]
    public void LoosePiecesBreakTheNextPropAndPayByTheirOwnSpeed()
    {
        SetMassFactor(2f);
        StartPlaying();
        var first = TriggerProp();
        var second = TriggerProp(new Vector3(0f, 0f, 5f));
        TriggerEnter(first.Rb.SceneObject, Mover("Player", 3f));
        // The length is √(4 + 42.25) ≈ 6.8, so this piece is worth 6, below the cap of 10.
        first.Piece.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 2f, 6.5f);

        TriggerEnter(second.Rb.SceneObject, first.Piece.GetComponent<Collider>()!);
        var bale = CollisionProp();
        CollisionEnter(bale.SceneObject, second.Piece.GetComponent<Collider>()!);

        Assert.True(second.Rb.m_isActive);
        Assert.True(bale.m_isActive);
        Assert.Equal(3 + 6 + 1, m_level.CrashPoints); // the second piece is at rest: 1 point
    }
}
