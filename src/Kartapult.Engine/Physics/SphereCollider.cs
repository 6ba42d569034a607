namespace Kartapult.Engine;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
