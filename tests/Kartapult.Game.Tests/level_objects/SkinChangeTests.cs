/*
 * Checks how a SkinChange figure puts on the selected hat and hand item, swaps them when the
 * selection changes, and drops the item into the level. The constructor builds the container of
 * skins, the level and the figure with its two roots, in that order, then runs a frame. Selections
 * go through the static Skin class, and the results are read from the figure's m_hatSkin and
 * m_weaponSkin.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

public sealed class SkinChangeTests : GameWorld
{
    static readonly Template s_hat = new("hat", _ => { });
    static readonly Template[] s_items = Enumerable.Range(0, 4).Select(Item).ToArray();

    readonly SkinChange m_dressed;
    readonly SceneObject m_level;

    public SkinChangeTests()
    {
        var assets = new SceneObject("Assets").AddComponent<AssetContainer>();
        // The second entry has no skin, so choosing body 1 later must leave the figure bareheaded.
        assets.m_skinsPlayer = [new SkinData { skin = s_hat }, new SkinData()];
        assets.m_skinsCars = s_items.Select(t => new SkinData { skin = t }).ToArray();
        m_level = new SceneObject("Level");
        m_level.AddComponent<LevelController>();
        var figure = new SceneObject("figure", m_level);
        m_dressed = figure.AddComponent<SkinChange>();
        m_dressed.m_hatRoot = new SceneObject("head", figure);
        m_dressed.m_weaponRoot = new SceneObject("hand", figure);
        Host.RunFrame();
    }

    static Template Item(int n) => new($"item {n}", root =>
    {
        var mesh = new SceneObject("mesh", root);
        // A closed tetrahedron of four corners and four faces gives the drop test a solid shape
        // from which to make a convex collider.
        mesh.AddComponent<MeshRenderer>().Mesh = new Mesh("box", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)], [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2]);
        root.AddComponent<SkinWeapon>().m_mesh = mesh;
    });

    string? Held() => m_dressed.m_weaponSkin?.Name;

    [Fact]
    public void ItWearsTheSelectionAndFollowsNewSelectionsUntilDestroyed()
    {
        Skin.SetSkinNum(SkinType.transport, 1);
        m_dressed.Init();
        Assert.Equal("hat", m_dressed.m_hatSkin?.Name);
        Assert.Equal("item 1", Held());
        Assert.Equal(new System.Numerics.Vector3(0.7f), m_dressed.m_weaponSkin!.Transform.LocalScale);
        var first = m_dressed.m_weaponSkin;

        Skin.ChangeSkin(SkinType.transport, 3);
        Host.RunFrame();
        Assert.Equal("item 3", Held());
        Assert.True(first.IsDestroyed);
        // The shield is a kind the figure does not wear, so neither the item nor the hat may
        // change.
        Skin.ChangeSkin(SkinType.shield, 0);
        Assert.Equal("item 3", Held());
        Assert.Equal("hat", m_dressed.m_hatSkin?.Name);

        Skin.ChangeSkin(SkinType.body, 1);
        Assert.Null(m_dressed.m_hatSkin);

        SceneObject.Destroy(m_dressed.SceneObject);
        Host.RunFrame();
        // There is no assertion after this: the test passes if the change raises no exception now
        // that the figure is gone.
        Skin.ChangeSkin(SkinType.body, 0);
    }

    [Theory]
    [InlineData(nameof(SkinChange.SetHandWeapon), "item 0")]
    [InlineData(nameof(SkinChange.SetMelleWeapon), "item 1")]
    [InlineData(nameof(SkinChange.SetPistolWeapon), "item 2")]
    [InlineData(nameof(SkinChange.SetRifleWeapon), "item 3")]
    [InlineData("hand", "item 0")]
    [InlineData("oneHandMelle", "item 1")]
    [InlineData("twoHandMelle", "item 2")]
    [InlineData("oneHandShoting", "item 3")]
    [InlineData("twoHandShoting", "item 3")]
    public void WeaponKindsPickTheirItem(string call, string item)
    {
        // Rows that name a WeaponType value go through SetWeaponByType; the others are method
        // names, which fail to parse and are called by reflection.
        if (Enum.TryParse<WeaponType>(call, out var type)) m_dressed.SetWeaponByType(type);
        else typeof(SkinChange).GetMethod(call)!.Invoke(m_dressed, null);
        Assert.Equal(item, Held());
        // The kind reported stays hand whichever item is held.
        Assert.Equal(WeaponType.hand, m_dressed.GetWeaponType());
    }

    [Fact]
    public void TheDroppedItemFallsLooseIntoTheLevelOnce()
    {
        m_dressed.SetPistolWeapon();
        var item = m_dressed.m_weaponSkin!;
        var startY = item.Transform.Position.Y;
        m_dressed.SetDropWeapon();
        Assert.Null(m_dressed.m_weaponSkin);
        Assert.Same(m_level, item.Parent);
        Assert.Equal(1f, item.GetComponent<RigidBody>()!.Drag);
        Assert.True(item.Transform.GetChild(0).SceneObject.GetComponent<MeshCollider>()!.Convex);
        Host.AdvanceGameTime(0.5f);
        // Free fall covers about 1.2 m in half a second and the drag of 1 takes off a little, so
        // 0.5 m leaves a margin.
        Assert.True(item.Transform.Position.Y < startY - 0.5f);

        // With nothing held a second drop does nothing, so the first item's body remains the only
        // one.
        m_dressed.SetDropWeapon();
        Assert.Single(FindAll<RigidBody>());
        // Index 9 lies beyond the four items and leaves the hand empty. The dropped item must
        // survive, as the figure no longer owns it.
        m_dressed.SetWeaponSkin(9, false);
        Assert.Null(Held());
        Assert.False(item.IsDestroyed);
    }
}
