using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Box_falls_onto_the_ground_and_comes_to_rest_there()
    {
        var s = new Scene();
        s.Ground();
        var box = s.Box("box", new Vector3(0f, 3f, 0f));
        s.Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 3f - 0.9f, $"fell to {box.Transform.Position.Y}");
        s.Seconds(2.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }
}
