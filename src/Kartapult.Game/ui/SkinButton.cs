namespace Kartapult.Game;

/// <summary>One skin of a shop tab: its default price and the button that shows it; its place in the list is the skin number.</summary>
public sealed class SkinButton
{
    public CurrencyType currencyType { get; init; }
    public int price { get; init; }
    public MenuSkinShopBtn? button { get; init; }
}
