/*
 * Checks that a screen point sent into the world at a given depth lies on the plane at that depth
 * and projects back to the same pixel, in perspective and orthographic mode.
 */
using System.Numerics;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(false, 100f, 1700f, 4f)]
    [InlineData(false, 540f, 960f, 10f)]
    [InlineData(true, 900f, 200f, 6f)]
    public void Screen_points_map_to_the_depth_plane_and_back(bool orthographic, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1f, 2f, -3f);
        cam.Transform.EulerAngles = new Vector3(20f, 30f, 0f);

        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));

        // Depth is measured along the camera's forward axis, not as straight-line distance, so an
        // off-centre pixel still yields the same value.
        Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 3);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }
}
