namespace Kartapult.Game;

/// <summary>What an ad network says a watched rewarded ad is worth; the game grants its own rewards and only logs this.</summary>
public sealed record AdReward(string Label, int Amount);
