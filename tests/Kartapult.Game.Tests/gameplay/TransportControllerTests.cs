/*
 * Boots a run on a long flat ramp and checks how the cart presents its transport skins and what
 * becomes of the shown one on release. While riding, the shown skin must be tagged like the rest
 * of the cart and have its colliders off, and a release turns that same object into a simulated
 * body. The tests read the inherited Cart after BootRun, so a saved skin choice has to be made
 * before that call.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class TransportControllerTests : RunWorld
{
    readonly List<Collider> m_colliders = new();

    /// <summary>
    /// One enabled collider is enough for true, so a false result speaks for the whole list that
    /// was gathered.
    /// </summary>
    bool AnyColliderOn(SceneObject skin)
    {
        skin.GetComponentsInChildren(m_colliders, true);
        return m_colliders.Any(c => c.Enabled);
    }

    static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in Tree(root.Transform.GetChild(i).SceneObject)) yield return o;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(42, 5)]
    public void TheSelectedCartShowsTaggedWithItsCollidersOff(int selected, int shown)
    {
        // The number is stored before the boot so that the cart loads with it: 1 shows index 1,
        // while 42 ends up at index 5.
        Skin.SetSkinNum(SkinType.transport, selected);
        BootRun(c_longFlatRamp);
        Assert.Equal(shown, Cart.SkinIndex);
        for (int i = 0; i < Cart.m_transportSkins.Length; i++)
            Assert.Equal(i == shown, Cart.m_transportSkins[i].m_skin!.ActiveSelf);
        Assert.False(AnyColliderOn(Cart.GetSkin(shown)!.m_skin!));
        Assert.All(Tree(Cart.SceneObject), o => Assert.Equal("Cart", o.Tag));
    }

    [Fact]
    public void OtherSkinChangesRetagAndSwitchCollidersOffButKeepTheCart()
    {
        BootRun(c_longFlatRamp);
        var skin = Cart.GetSkin(0)!.m_skin!;
        // Colliders are switched on and one child's tag is spoiled first, so the asserts below
        // hold only if ChangeSkin restores both.
        Cart.EnableAllColliders(true);
        skin.Transform.GetChild(0).SceneObject.Tag = "Untagged";
        Cart.ChangeSkin(SkinType.body, 2);
        Cart.ChangeSkin(SkinType.shield, 3);
        Assert.Equal(0, Cart.SkinIndex);
        Assert.True(skin.ActiveSelf);
        Assert.False(AnyColliderOn(skin));
        Assert.All(Tree(Cart.SceneObject), o => Assert.Equal("Cart", o.Tag));
        // This change goes through Skin, not Cart, so the cart has to learn of it from there.
        Skin.ChangeSkin(SkinType.transport, 2);
        Assert.Equal(2, Cart.SkinIndex);
        Assert.False(skin.ActiveSelf);
    }

    [Fact]
    public void TheReleaseMakesAHeavyBodyThatFliesSlightlyDownwardsAndShattersOnTheGround()
    {
        BootRun(c_longFlatRamp);
        var skin = Cart.GetSkin(0)!.m_skin!;
        var made = skin.GetComponent<RigidBody>()!;   // made at load, out of the simulation until the release
        Assert.False(made.Simulated);
        Cart.AddPhysicsBody(new Vector3(0f, 0f, 15f));
        var body = skin.GetComponent<RigidBody>()!;
        Assert.Same(made, body);
        Assert.True(body.Simulated);
        // The push of (0, 0, 15) comes back with 1 taken off Y.
        Assert.Equal(new Vector3(0f, -1f, 15f), body.Velocity);
        Assert.Equal((200f, 0.2f, 0.3f), (body.Mass, body.Drag, body.AngularDrag));
        var box = skin.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(3f, 3f, 3f), box.Size);
        Assert.True(AnyColliderOn(skin));
        Assert.NotNull(skin.GetComponent<GroundCrash>());
    }
}
