using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Owned and selected skins per skin type, kept in the store, and the purchase and selection events.
/// The catalogues are the two skin lists of <see cref="AssetContainer"/>; an entry's index is its skin number.
/// </summary>
public static class Skin
{
    const string c_maskKeyPrefix = "skin_mask_";
    const string c_numKeyPrefix = "skin_num_";
    const string c_defaultMask = "1";

    /// <summary>Skin type and number of a bought skin.</summary>
    public static event Action<SkinType, int>? BuySkinEvent
    {
        add => GameProcess.Current.m_buySkin += value;
        remove => GameProcess.Current.m_buySkin -= value;
    }

    /// <summary>Skin type and number of a newly selected skin.</summary>
    public static event Action<SkinType, int>? ChangeSkinEvent
    {
        add => GameProcess.Current.m_changeSkin += value;
        remove => GameProcess.Current.m_changeSkin -= value;
    }

    public static IReadOnlyList<SkinData> GetSkinsInAssets(SkinType skinType)
    {
        if (skinType is not (SkinType.body or SkinType.transport))
            return [];
        var assets = AssetContainer.Instance;
        if (assets == null)
            return [];
        return skinType == SkinType.body ? assets.SkinsPlayer : assets.SkinsCars;
    }

    public static int GetSkinsAmountInAssets(SkinType skinType) => GetSkinsInAssets(skinType).Count;

    /// <summary>The worn template of skin <paramref name="skinNum"/>; null, with an error, outside the catalogue.</summary>
    public static Template? GetSkinsObject(SkinType skinType, int skinNum)
    {
        var skins = GetSkinsInAssets(skinType);
        if (skinNum >= 0 && skinNum < skins.Count)
            return skins[skinNum].skin;
        if (skinType != SkinType.shield)
            Log.Error($"skin {skinNum} of {skinType} is outside the catalogue of {skins.Count}");
        return null;
    }

    /// <summary>One flag per catalogue entry: true where the stored mask has a '1'.</summary>
    public static bool[] GetShopMask(SkinType skinType)
    {
        string mask = ReadShopMask(skinType.ToString());
        var result = new bool[GetSkinsAmountInAssets(skinType)];
        for (int i = 0; i < result.Length && i < mask.Length; i++)
            result[i] = mask[i] == '1';
        return result;
    }

    /// <summary>Marks skin <paramref name="skinToOpen"/> owned and stores a mask of exactly the catalogue's size.</summary>
    public static void SetShopMask(int skinToOpen, SkinType skinType)
    {
        bool[] mask = GetShopMask(skinType);
        if (skinToOpen < 0 || skinToOpen >= mask.Length)
        {
            Log.Error($"cannot open skin {skinToOpen} of {skinType}: the catalogue has {mask.Length} skins");
            return;
        }
        mask[skinToOpen] = true;
        var text = new char[mask.Length];
        for (int i = 0; i < mask.Length; i++)
            text[i] = mask[i] ? '1' : '0';
        WriteShopMask(skinType.ToString(), new string(text));
    }

    public static int SkinsUnlockedAmount(SkinType skinType) => GetShopMask(skinType).Count(owned => owned);

    public static int SkinsAmount(SkinType skinType) => GetShopMask(skinType).Length;

    public static string ReadShopMask(string skinTypeName) => SaveDataCore.GetString(c_maskKeyPrefix + skinTypeName, c_defaultMask);

    public static void WriteShopMask(string skinTypeName, string shopMask) => SaveDataCore.SetString(c_maskKeyPrefix + skinTypeName, shopMask);

    public static int GetSkinNum(SkinType skinType) => SaveDataCore.GetInt(c_numKeyPrefix + skinType, 0);

    public static void SetSkinNum(SkinType skinType, int skinNum) => SaveDataCore.SetInt(c_numKeyPrefix + skinType, skinNum);

    /// <summary>Announces a purchase; stores nothing.</summary>
    public static void BuySkin(SkinType skinType, int itemNum) => GameProcess.Current.m_buySkin?.Invoke(skinType, itemNum);

    /// <summary>Announces a selection; stores nothing.</summary>
    public static void ChangeSkin(SkinType skinType, int itemNum) => GameProcess.Current.m_changeSkin?.Invoke(skinType, itemNum);

    public static void ResetBuySkinEvent() => GameProcess.Current.m_buySkin = null;

    public static void ResetChangeSkinEvent() => GameProcess.Current.m_changeSkin = null;
}
