namespace Kartapult.Game;

/// <summary>Sums of saved counters and balances that stop at the ends of the int range instead of wrapping round.</summary>
public static class SaturatingMath
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
