/*
 * Casts rays and lines into small scenes and checks what they hit, at what distance, and what they
 * pass by. The casts go through the static Physics class, which finds the scene just made without
 * being handed it. Distances are worked out from unit boxes, whose faces lie 0.5 from their
 * centres.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        var s = new Scene();
        s.Ground();
        var near = s.Static<BoxCollider>("near", new Vector3(0f, 2f, 0f));
        var body = s.Box("body", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;

        // The full name is needed because inside this namespace a bare Physics means the namespace
        // itself. The box centred at 5 has its top at 5.5, hence 10 - 5.5 = 4.5.
        Assert.True(Kartapult.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body.GetComponent<Collider>(), hit.Collider);
        Assert.Same(body, hit.RigidBody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(5.5f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.999f);

        // Starting at 4, below the floating box, the ray meets the lower box's top at 2.5 after
        // 1.5 m. A limit of 10 reaches it and a limit of 1 does not.
        Assert.True(Kartapult.Engine.Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(near, hit.Collider);
        Assert.Null(hit.RigidBody);
        Assert.False(Kartapult.Engine.Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, out _, 1f));
    }

    /// <summary>
    /// Layers are numbers and masks are bits, so layer 5 is seen by a mask holding 1 &lt;&lt; 5.
    /// </summary>
    [Theory]
    [InlineData(0, Kartapult.Engine.Physics.c_defaultRaycastLayers, true)]
    [InlineData(Kartapult.Engine.Physics.c_ignoreRaycastLayer, Kartapult.Engine.Physics.c_defaultRaycastLayers, false)]
    [InlineData(Kartapult.Engine.Physics.c_ignoreRaycastLayer, 1 << Kartapult.Engine.Physics.c_ignoreRaycastLayer, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(5, 1 << 5, true)]
    public void Casts_see_only_the_layers_of_their_mask(int layer, int mask, bool hits)
    {
        var s = new Scene();
        var box = s.Static<BoxCollider>("box", Vector3.Zero);
        box.SceneObject.Layer = layer;
        Assert.Equal(hits, Kartapult.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, mask));
    }

    [Fact]
    public void Casts_pass_through_triggers_and_colliders_they_start_in()
    {
        var s = new Scene();
        var trigger = s.Static<BoxCollider>("trigger", new Vector3(0f, 3f, 0f));
        trigger.IsTrigger = true;
        var head = s.Static<SphereCollider>("head", new Vector3(0f, 0f, 0f));
        var wall = s.Static<BoxCollider>("wall", new Vector3(0f, 6f, 0f));

        // The line starts at the sphere's centre and crosses the trigger between 2.5 and 3.5
        // before reaching the wall's underside at 5.5.
        Assert.True(Kartapult.Engine.Physics.Linecast(head.Transform.Position, new Vector3(0f, 10f, 0f), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.False(Kartapult.Engine.Physics.Linecast(head.Transform.Position, new Vector3(0f, 5f, 0f), out _));
    }

    [Fact]
    public void A_static_mesh_is_hit_from_its_front_and_holds_up_a_ball()
    {
        var s = new Scene();
        var ramp = new SceneObject("ramp");
        var mesh = ramp.AddComponent<MeshCollider>();
        // The first triangle's edges give (10,0,10) × (10,0,0) = (0,100,0), so this winding faces
        // up; reversing it would turn the front downwards.
        mesh.Mesh = new Mesh("quad",
            [new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f)],
            [0, 2, 1, 0, 3, 2]);   // facing up

        Assert.True(Kartapult.Engine.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        // From below, the ray meets the back of the triangles, which does not count as a hit.
        Assert.False(Kartapult.Engine.Physics.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, out _));

        var ball = s.Static<SphereCollider>("ball", new Vector3(1f, 2f, 1f));
        ball.SceneObject.AddComponent<RigidBody>();
        s.Seconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }
}
