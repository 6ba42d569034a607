using Kartapult.Engine;

namespace Kartapult.Demo;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 60f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.Delta, 0f));
}
