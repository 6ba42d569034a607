namespace Kartapult.Game;

/// <summary>What an upgrade button offers: nothing, the level for a rewarded ad, or the level for its price.</summary>
public enum ButtonState
{
    disabled = 0,
    rewardedOnly = 1,
    hasMoney = 2,
}
