namespace Kartapult.Game;

/// <summary>The game's source of randomness; a seed given at start makes a session repeatable.</summary>
public static class GameRandom
{
    public static Random Shared => GameProcess.Current.m_random;

    public static void Seed(int? seed) => GameProcess.Current.m_random = seed is int s ? new Random(s) : new Random();
}
