/*
 * Checks the renderer's view and projection matrices against the engine's camera, then their
 * sides, depth range and frustum planes. Each test opens a headless host, builds a camera,
 * multiplies view by projection and feeds the product to the ViewMath helpers. The camera's own
 * WorldToScreenPoint is the reference for pixels; the other expectations are plain numbers.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Desktop.Tests.Rendering;

/// <summary>The renderer's matrices put world points on the pixels <see cref="Camera.WorldToScreenPoint"/> names.</summary>
public class ViewMathTests
{
    /// <summary>
    /// Offsets in the camera's own space, with +Z ahead; TransformPoint turns them into world
    /// points for each pose.
    /// </summary>
    static readonly Vector3[] s_points =
    [
        new(0, 0, 10), new(3, 1, 8), new(-2, -1.5f, 5), new(1, 4, 30), new(-6, 2, 14), new(0.5f, -0.2f, 1.2f),
    ];

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 25f, 0f, 0f)]
    [InlineData(false, 15f, -30f, 5f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 40f, 20f, -10f)]
    public void World_points_land_where_the_camera_says(bool orthographic, float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        // The size must equal the 540 and 960 given to ToPixels below, or the two pixel positions
        // could not be compared.
        host.Input.ScreenWidth = 540;
        host.Input.ScreenHeight = 960;
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(0.5f, 1.5f, -2f);
        o.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 55f;
        camera.OrthographicSize = 6f;

        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = ViewMath.View(o.Transform.Position, o.Transform.Rotation) * ViewMath.Projection(camera, camera.Aspect);
        foreach (var p in s_points)
        {
            var world = o.Transform.TransformPoint(p);   // in front of the camera, whichever way it turns
            var expected = camera.WorldToScreenPoint(world);
            var pixel = ViewMath.ToPixels(world, viewProjection, 540, 960);
            // The last argument is a number of decimals: the two must agree to about a hundredth
            // of a pixel.
            Assert.Equal(expected.X, pixel.X, 2);
            Assert.Equal(expected.Y, pixel.Y, 2);
        }
    }

    [Fact]
    public void Right_of_the_camera_is_right_on_screen_and_depth_spans_near_to_far()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        // 0.5625 is 540 / 960, the shape of the target used below.
        var m = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(camera, 0.5625f);
        // The middle of the target is (270, 480). A point to the right gets a larger x and a point
        // above a larger y, so pixel y grows upwards.
        Assert.True(ViewMath.ToPixels(new Vector3(1, 0, 10), m, 540, 960).X > 270f);
        Assert.True(ViewMath.ToPixels(new Vector3(0, 1, 10), m, 540, 960).Y > 480f);
        // Depth after the perspective divide: -1 at the near plane and 1 at the far one, the range
        // OpenGL uses.
        float Depth(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), m); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(200f), 4);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_aside()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        var m = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(camera, 0.5625f);
        Span<Vector4> planes = stackalloc Vector4[6];
        // Fills all six planes from the matrix; they serve every sphere below and must be taken
        // again if the matrix changes.
        ViewMath.FrustumPlanes(m, planes);
        Assert.True(ViewMath.SphereInFrustum(planes, new Vector3(0, 0, 20), 0.5f));
        Assert.False(ViewMath.SphereInFrustum(planes, new Vector3(0, 0, -5), 1f));
        Assert.False(ViewMath.SphereInFrustum(planes, new Vector3(30, 0, 10), 1f));
        Assert.True(ViewMath.SphereInFrustum(planes, new Vector3(4, 0, 10), 1.5f));   // straddles the edge
    }
}
