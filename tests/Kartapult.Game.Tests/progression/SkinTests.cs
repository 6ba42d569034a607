/*
 * Tests which skins are owned, which one is selected and which object belongs to it, against a
 * catalogue of six body and four transport skins. Ownership is kept per SkinType as a string of
 * ones and zeros and selection as a number, so the tests write one side and read the other,
 * through Store and Skin. The buy and change events are checked separately.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.progression;

public sealed class SkinTests : GameWorld
{
    static readonly Template[] s_worn = Enumerable.Range(0, 6).Select(i => new Template($"skin{i}", _ => { })).ToArray();

    public SkinTests()
    {
        var assets = new SceneObject("Assets").AddComponent<AssetContainer>();
        assets.m_skinsPlayer = Catalogue(SkinType.body, 6);
        assets.m_skinsCars = Catalogue(SkinType.transport, 4);
    }

    /// <summary>
    /// The offset by type gives the same index a different template in each list, so a look-up in
    /// the wrong list fails: transport 2 wears s_worn[3], body 2 wears s_worn[2].
    /// </summary>
    static SkinData[] Catalogue(SkinType type, int count) =>
        Enumerable.Range(0, count).Select(i => new SkinData { skinType = type, name = $"{type} {i}", skin = s_worn[(i + (int)type) % s_worn.Length] }).ToArray();

    [Fact]
    public void AFreshInstallOwnsAndWearsSkinZero()
    {
        Assert.Equal(new[] { true, false, false, false, false, false }, Skin.GetShopMask(SkinType.body));
        Assert.Equal(1, Skin.SkinsUnlockedAmount(SkinType.body));
        Assert.Equal(6, Skin.SkinsAmount(SkinType.body));
        Assert.Equal(0, Skin.GetSkinNum(SkinType.body));
    }

    [Fact]
    public void OpeningASkinStoresAMaskOfTheCatalogueSize()
    {
        Skin.SetShopMask(3, SkinType.body);
        Assert.Equal("100100", Store.GetString("skin_mask_body"));

        // A stored mask shorter than the catalogue is filled up with zeros, so "11" reads as 1100.
        Store.SetString("skin_mask_transport", "11");
        Assert.Equal(new[] { true, true, false, false }, Skin.GetShopMask(SkinType.transport));
        Skin.SetShopMask(2, SkinType.transport);
        Assert.Equal("1110", Store.GetString("skin_mask_transport"));

        // A longer mask is cut to the catalogue: "1000111" becomes 1000, and opening skin 1 makes
        // it 1100.
        Store.SetString("skin_mask_transport", "1000111");
        Skin.SetShopMask(1, SkinType.transport);
        Assert.Equal("1100", Store.GetString("skin_mask_transport"));
    }

    /// <summary>
    /// Each character counts at its own place and anything but '1' is not owned. "0 1 1" has its
    /// ones at places 2 and 4; place 4 is past the four skins, which leaves 0010.
    /// </summary>
    [Theory]
    [InlineData("", "0000")]
    [InlineData("1x2Y", "1000")]
    [InlineData("0 1 1", "0010")]
    [InlineData("true", "0000")]
    public void A_damaged_mask_owns_only_what_its_ones_say(string stored, string owned)
    {
        Store.SetString("skin_mask_transport", stored);
        Assert.Equal(owned, string.Concat(Skin.GetShopMask(SkinType.transport).Select(o => o ? '1' : '0')));
    }

    [Fact]
    public void ShieldHasNoCatalogue()
    {
        Assert.Equal(0, Skin.GetSkinsAmountInAssets(SkinType.shield));
        Assert.Empty(Skin.GetShopMask(SkinType.shield));
        Assert.Null(Skin.GetSkinsObject(SkinType.shield, 0));
        Skin.SetShopMask(0, SkinType.shield);
        Assert.False(Store.HasKey("skin_mask_shield"));
    }

    [Fact]
    public void SkinObjectsComeFromTheListOfTheirType()
    {
        Assert.Same(s_worn[3], Skin.GetSkinsObject(SkinType.transport, 2));
        Assert.Same(s_worn[2], Skin.GetSkinsObject(SkinType.body, 2));
        // Index 6 is one past the last body skin: the result is null and an error is logged.
        Assert.Null(Skin.GetSkinsObject(SkinType.body, 6));
        Assert.Contains(Errors, e => e.Contains("skin 6 of body"));
    }

    [Fact]
    public void SelectionIsStoredAndEventsOnlyAnnounce()
    {
        var seen = new List<string>();
        Skin.BuySkinEvent += (type, num) => seen.Add($"buy {type} {num}");
        Skin.ChangeSkinEvent += (type, num) => seen.Add($"change {type} {num}");
        Skin.SetSkinNum(SkinType.transport, 2);
        Skin.BuySkin(SkinType.body, 4);
        Skin.ChangeSkin(SkinType.transport, 2);
        Assert.Equal(new[] { "buy body 4", "change transport 2" }, seen);
        Assert.Equal(2, Store.GetInt("skin_num_transport"));
        // Announcing a purchase does not grant it; only SetShopMask writes the mask.
        Assert.False(Store.HasKey("skin_mask_body"));

        Skin.ResetBuySkinEvent();
        Skin.ResetChangeSkinEvent();
        Skin.BuySkin(SkinType.body, 1);
        Skin.ChangeSkin(SkinType.body, 1);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AnOpeningOutsideTheCatalogueChangesNothing()
    {
        Skin.SetShopMask(6, SkinType.body);
        Assert.False(Store.HasKey("skin_mask_body"));
        Assert.Contains(Errors, e => e.Contains("cannot open skin 6 of body"));
    }
}
