namespace Kartapult.Game;

/// <summary>The kinds of ad the house ad network serves.</summary>
[Flags]
public enum AdFormat
{
    interstitial = 1,
    rewarded = 2,
    banner = 4,
}
