using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One entry of a skin catalogue; its index in the list is its skin number.</summary>
public sealed class SkinData
{
    public SkinType skinType { get; init; }
    public ShopSkinType shopSkinType { get; init; }
    /// <summary>Display name in the shop.</summary>
    public string name { get; init; } = "";
    /// <summary>The object worn in the game.</summary>
    public Template? skin { get; init; }
    /// <summary>The model the shop shows.</summary>
    public Template? skinShop { get; init; }
    /// <summary>Name of the picture the shop shows.</summary>
    public string? skinImage { get; init; }
}
