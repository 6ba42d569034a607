namespace Kartapult.Game;

/// <summary>What a prop sounds like when something hits it; the sound bank has a few hit sounds for each.</summary>
public enum ImpactMaterial
{
    wood = 0,
    brick = 1,
    glass = 2,
    metal = 3,
    soft = 4,
}
