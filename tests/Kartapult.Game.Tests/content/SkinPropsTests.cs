/*
 * Checks that hats and held items match the skin catalogues in number, and that each cart skin's
 * item has a mesh and a shot point once instantiated.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests.content;

public sealed class SkinPropsTests : HostedWorld
{
    [Fact]
    public void EveryBodySkinHasAHatAndEveryCartSkinAHeldItemWithAMesh()
    {
        Assert.Equal(BodySkins.Catalogue.Length, SkinProps.HatCount);
        Assert.Equal(CartSkins.Catalogue.Length, SkinProps.HeldItemCount);
        // Names must be unique, so two entries cannot share one skin.
        Assert.Equal(BodySkins.Catalogue.Length, BodySkins.Catalogue.Select(s => s.skin!.Name).Distinct().Count());
        foreach (var entry in CartSkins.Catalogue)
        {
            var item = SceneObject.Instantiate(entry.skin!);
            var weapon = item.GetComponent<SkinWeapon>()!;
            Assert.NotNull(weapon.m_mesh!.GetComponent<MeshRenderer>()!.Mesh);
            Assert.NotNull(weapon.GetShotPoint());
        }
    }
}
