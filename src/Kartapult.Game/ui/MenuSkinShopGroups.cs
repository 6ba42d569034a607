using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One tab of the skin shop: the buttons of every skin of one skin type.</summary>
public sealed class MenuSkinShopGroups : Behaviour
{
    const int c_maxRemotePrice = 1_000_000;
    internal SkinType m_skinType = SkinType.body;
    internal ShopSkinType m_shopSkinType = ShopSkinType.model;
    internal SkinButton[] m_skinsButton = [];

    public SkinType SkinType => m_skinType;
    public IReadOnlyList<SkinButton> SkinsButton => m_skinsButton;

    /// <summary>Redraws every button: preview, price in force (remote over default), owned and selected.</summary>
    public void UpdateData()
    {
        var mask = GetShopMask();
        var skins = Skin.GetSkinsInAssets(m_skinType);
        int selected = Skin.GetSkinNum(m_skinType);
        var remote = RemoteData.Instance;
        for (int i = 0; i < m_skinsButton.Length; i++)
        {
            var button = m_skinsButton[i].button;
            if (button == null) continue;
            // A button without a skin in the catalogue stays hidden.
            button.SceneObject.SetActive(i < skins.Count);
            if (i >= skins.Count) continue;
            var data = skins[i];
            if (m_shopSkinType == ShopSkinType.model) button.SetModelSkin(data.skinShop);
            else button.SetImageSkin(data.skinImage);
            // A price below 1 would be free or, spent, would pay the player.
            int price = remote.GetInt(m_skinType + "_" + (i + 1), m_skinsButton[i].price, 1, c_maxRemotePrice);
            button.SetData(i, m_shopSkinType, m_skinsButton[i].currencyType, m_skinType, price, mask[i], i == selected, data.name);
            button.UpdateButton();
        }
    }

    /// <summary>The bank could pay the default price of a skin not yet owned.</summary>
    public bool IsCanBuy()
    {
        var mask = GetShopMask();
        for (int i = 0; i < m_skinsButton.Length && i < mask.Length; i++)
            if (!mask[i] && Bank.IsHasMoney(m_skinsButton[i].price, m_skinsButton[i].currencyType)) return true;
        return false;
    }

    public bool[] GetShopMask() => Skin.GetShopMask(m_skinType);

    public void SetShopMask(int skinToOpen) => Skin.SetShopMask(skinToOpen, m_skinType);

    public int SkinsUnlockedAmount() => Skin.SkinsUnlockedAmount(m_skinType);

    public int SkinsAmount() => Skin.SkinsAmount(m_skinType);

    public int GetSkinsAmountInAssets() => Skin.GetSkinsAmountInAssets(m_skinType);
}
