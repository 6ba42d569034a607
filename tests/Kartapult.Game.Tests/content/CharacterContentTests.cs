/*
 * Checks the built player: its ragdoll bodies and joints, its body skins and its carts. The test
 * class builds one player under a "Level" object in a headless host, and the tests read the rig
 * and the cart controller from it. Much of the content is matched by index, so body, bone, skin
 * and cart order are part of what is verified. Only the seated pose test needs frames to run,
 * because the animator has to move the bones first.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.content;

public sealed class CharacterContentTests : FreshState
{
    readonly HeadlessHost m_host = new();
    readonly PlayerController m_player = PlayerTemplate.Build(new SceneObject("Level"));

    RagdollController Rig => m_player.m_ragdollController!;

    [Fact]
    public void ElevenBodiesInBodyOrderOfAboutSeventyKilogramsAllTaggedPlayer()
    {
        // The order matters as much as the count: joints and model parts are looked up by these
        // same indices elsewhere in the class.
        var bodies = Rig.GetAllRb();
        Assert.Equal(CharacterRig.c_boneNames, bodies.Select(b => b.Name));
        Assert.InRange(bodies.Sum(b => b.Mass), 65f, 75f);
        Assert.All(bodies, b => Assert.Equal("Player", b.Tag));
        Assert.All(bodies, b => Assert.NotNull(b.SceneObject.GetComponent<RagdollPart>()));
        Assert.Equal(new[] { "Pelvis" }, bodies.Where(b => b.SceneObject.GetComponent<RagdollPart>()!.m_isPelvis).Select(b => b.Name));
        Assert.All(bodies, b => Assert.NotNull(b.SceneObject.GetComponent<Collider>()));
    }

    /// <summary>
    /// Each row gives a body index and the index of the body it hangs on. Body 1 has no row because
    /// it is the root: the chains end there, for example 8 to 7 to 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    [InlineData(6, 5)]
    [InlineData(7, 2)]
    [InlineData(8, 7)]
    [InlineData(9, 2)]
    [InlineData(10, 9)]
    public void EveryLimbHangsOnItsParentWithSwingAndTwistLimits(int body, int parent)
    {
        var bodies = Rig.GetAllRb();
        var joint = Rig.GetJoint(body)!;
        Assert.Same(bodies[body].SceneObject, joint.SceneObject);
        Assert.Same(bodies[parent], joint.ConnectedBody);
        Assert.InRange(joint.SwingLimit, 5f, 90f);
        // The twist range must include zero on both sides, so a limb can turn either way from its
        // rest angle.
        Assert.True(joint.LowTwistLimit < 0f && joint.HighTwistLimit > 0f);
    }

    [Fact]
    public void TheSkinsDressTheCharacterInDifferentWays()
    {
        Assert.True(Rig.m_skins.Length >= 4);
        var balls = Rig.m_skins[0].Skin!.GetComponent<SphereBoll>()!;
        foreach (int joint in new[] { 0, 3, 4, 5, 6, 7, 8, 9, 10 }) Assert.NotNull(balls.GetSphere(joint));
        Assert.Contains(Rig.m_skins, s => s.ExtraBone != null);
        Assert.All(Rig.m_skins, s => Assert.Equal("Player", s.Skin!.Tag));
        Assert.True(CartSkins.Count >= 4);
    }

    [Fact]
    public void TheCataloguesListTheSkinsInTheOrderTheRigAndTheCartBuildThem()
    {
        // The rig prefixes its skin objects with "Skin ", the catalogue does not. The two are
        // matched by position, so reordering one list alone would show the wrong skin for a
        // choice.
        Assert.Equal(Rig.m_skins.Select(s => s.Skin!.Name), BodySkins.Catalogue.Select(c => $"Skin {c.name}"));
        Assert.Equal(m_player.m_transportController!.m_transportSkins.Select(s => s.m_skin!.Name), CartSkins.Catalogue.Select(c => c.name));
        var preview = SceneObject.Instantiate(BodySkins.Catalogue[2].skinShop!);
        // The first child of a shop preview holds one child per ragdoll body.
        Assert.Equal(RagdollController.c_bodyCount, preview.Transform.GetChild(0).ChildCount);
        Assert.NotNull(SceneObject.Instantiate(CartSkins.Catalogue[3].skin!).GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void InEveryCartTheFigureSitsInThatCartsPoseAndItsModelFollowsTheBones()
    {
        Log.ToConsole = false;
        for (int cart = 0; cart < CartSkins.Count; cart++)
        {
            var seated = m_player.m_transportController!.m_transportSkins[cart].m_characterAnimator!.Controller!;
            // Body skin 0 stays on while the animator changes with the cart. The two frames let
            // the animator pose the bones and the model catch up with them.
            Rig.SetSkin(0, m_player.m_transportController.m_transportSkins[cart].m_characterAnimator);
            m_host.RunFrames(2);
            var pose = CartSkins.GetPose(cart).ToBonePoses();
            var bones = Rig.m_charBones!.Transform;
            for (int b = 0; b < pose.Length; b++)
            {
                var bone = bones.GetChild(b);
                // The pose is defined relative to the bones' parent, so it is compared with local
                // positions. The model hangs under a different parent and is therefore compared in
                // world space below. Both allow a tenth of a millimetre.
                Assert.True(System.Numerics.Vector3.Distance(pose[b].Position!.Value, bone.LocalPosition) < 1e-4f, $"cart {cart}, {bone.SceneObject.Name}");
                var model = Rig.m_skins[0].Skin!.Transform.GetChild(b);
                Assert.True(System.Numerics.Vector3.Distance(bone.Position, model.Position) < 1e-4f, $"cart {cart}, the model of {bone.SceneObject.Name}");
            }
            Assert.Equal(SeatedPose.c_state, seated.DefaultState);
        }
        Log.ToConsole = true;
    }
}
