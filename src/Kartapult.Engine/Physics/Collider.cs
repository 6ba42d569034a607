namespace Kartapult.Engine;

public abstract class Collider : Behaviour
{
}
