namespace Kartapult.Game;

/// <summary>How the shop shows a skin: a picture or a rotating model.</summary>
public enum ShopSkinType
{
    image = 0,
    model = 1,
}
