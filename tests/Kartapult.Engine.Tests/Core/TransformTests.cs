/*
 * Checks the geometry of Transform: Euler angles, parent and child poses, LookAt and the ban on
 * cycles. Each test opens a HeadlessHost so that scene objects have a world, sets a pose and
 * compares vectors through Near. The expected values fix the conventions: +z is forward, +x is
 * right, +y is up, and angles are in degrees.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that an exact match would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right: forward turns to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down: forward turns to -y
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll keeps forward
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_read_back(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // The angles come back as they were set, 350 and not -10. Turning a rotation back into
        // angles loses some precision, hence the wider tolerance.
        Near(new Vector3(x, y, z), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_follow_the_parent_and_keep_world_pose_when_reparented()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The child's offset of 2 along z is doubled by the scale, turned to +x by the yaw and
        // added to the parent's position: 10 + 4 = 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
        child.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Position);
        // Without its parent, the child must carry the scale of 2 itself to keep the same size in
        // the world.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Near(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        // The target lies 10 units away along -x, at the same height, so up stays +y.
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Accepting this would make each object an ancestor of the other, and a walk up the
        // parents would never end.
        Assert.Throws<ArgumentException>(() => a.Transform.SetParent(b.Transform));
    }
}
