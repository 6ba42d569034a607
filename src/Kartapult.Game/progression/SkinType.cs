namespace Kartapult.Game;

/// <summary>What a skin dresses. <see cref="shield"/> has no skins.</summary>
public enum SkinType
{
    body = 0,
    transport = 1,
    shield = 2,
}
