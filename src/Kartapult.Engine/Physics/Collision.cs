namespace Kartapult.Engine;

public sealed class Collision
{
}
