using System.Numerics;

namespace Kartapult.Desktop.Tests.Rendering;

/// <summary>The screen tiles a caster's shadow can reach, the scissor parts a draw is cut into, and the boxes that bound a caster.</summary>
public class ShadowReachTests
{
    // World x and y from -10 to 10 fill a 640 × 640 target: ten tiles of 2 m each way, the tile at column c
    // spanning x from 2c - 10 to 2c - 8.
    static readonly Matrix4x4 s_flat = Matrix4x4.CreateScale(0.1f);
    static readonly Vector3 s_down = -Vector3.UnitY;

    static ShadowReach Reach(params Vector3[] casters)
    {
        var reach = new ShadowReach();
        reach.Begin(s_flat, 640, 640);
        foreach (var c in casters) reach.MarkCaster(c, new Vector3(0.5f), s_down, 0f);
        return reach;
    }

    [Fact]
    public void A_caster_reaches_the_tiles_it_sweeps_down_to_the_lowest_surface()
    {
        // x 0.5 to 1.5 is column 5; swept from y 5.5 down to -1 it covers rows 4 to 7.
        var reach = Reach(new Vector3(1f, 5f, 0f));
        Assert.True(reach.Any);
        Assert.Equal(2, reach.Reach(5, 4, 5, 7));
        Assert.Equal(0, reach.Reach(0, 0, 3, 9));
        Assert.Equal(0, reach.Reach(5, 8, 5, 9));
        Assert.Equal(1, reach.Reach(4, 4, 6, 7));
        Assert.False(Reach().Any);

        // A slanting sweep marks a band along its way, not the box around all of it.
        var slant = new ShadowReach();
        slant.Begin(s_flat, 640, 640);
        slant.MarkCaster(new Vector3(-8f, 9f, 0f), new Vector3(0.5f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), 0f);
        Assert.Equal(2, slant.Reach(3, 7, 3, 7));
        Assert.Equal(0, slant.Reach(5, 9, 5, 9));
    }

    [Fact]
    public void Cut_parts_cover_the_range_once_each_and_match_the_marks()
    {
        var reach = Reach(new Vector3(1f, 5f, 0f), new Vector3(-7f, 3f, 0f), new Vector3(-6.5f, 3f, 0f));
        var seen = new int[10, 10];
        foreach (var part in reach.Cut(0, 0, 9, 9))
        {
            Assert.True(part.Width > 0 && part.Height > 0);
            for (int c = part.X / 64; c < (part.X + part.Width) / 64; c++)
                for (int r = part.Y / 64; r < (part.Y + part.Height) / 64; r++)
                {
                    seen[c, r]++;
                    Assert.Equal(part.Reached ? 2 : 0, reach.Reach(c, r, c, r));
                }
        }
        foreach (int n in seen) Assert.Equal(1, n);
        // Rows alike are joined: the three rows of the second caster alone are one band of three parts.
        Assert.True(reach.Cut(0, 0, 9, 9).Length < 20);
    }

    [Fact]
    public void What_it_cannot_bound_it_counts_as_reaching_everywhere()
    {
        var reach = new ShadowReach();
        reach.Begin(s_flat, 640, 640);
        reach.MarkCaster(Vector3.Zero, new Vector3(0.5f), Vector3.Normalize(new Vector3(1f, 0.2f, 0f)), 0f);
        Assert.Equal(2, reach.Reach(0, 0, 9, 9));

        // A box reaching behind the eye of a perspective view covers the whole screen.
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.5f, 100f);
        reach.Begin(perspective, 640, 640);
        Assert.True(reach.Tiles(new Vector3(0f, 0f, -5f), new Vector3(1f, 1f, 10f), out int c0, out int r0, out int c1, out int r1));
        Assert.Equal((0, 0, 9, 9), (c0, r0, c1, r1));
        Assert.False(reach.Tiles(new Vector3(50f, 0f, -5f), new Vector3(1f), out _, out _, out _, out _));
        Assert.False(reach.Tiles(new Vector3(0f, 0f, 20f), new Vector3(1f), out _, out _, out _, out _));
    }

    [Fact]
    public void A_box_reaching_behind_the_eye_covers_only_what_its_front_part_covers()
    {
        // Ground below the eye, from behind it to far ahead: the lower half of the view, whatever lies behind.
        var reach = new ShadowReach();
        reach.Begin(Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.5f, 100f), 640, 640);
        Assert.True(reach.Tiles(new Vector3(0f, -3f, -40f), new Vector3(30f, 0.5f, 50f), out int c0, out int r0, out int c1, out int r1));
        Assert.Equal((0, 0, 9), (c0, r0, c1));
        Assert.InRange(r1, 4, 5);
    }

    [Fact]
    public void Slices_of_a_long_mesh_hold_every_triangle_and_hug_its_bend()
    {
        // A strip bending up like a ramp: two triangles a step, 20 steps along z.
        var vertices = new List<Vertex>();
        for (int i = 0; i < 20; i++)
        {
            float z0 = i, z1 = i + 1, y0 = 0.02f * z0 * z0, y1 = 0.02f * z1 * z1;
            foreach (var p in new Vector3[] { new(-1, y0, z0), new(1, y0, z0), new(1, y1, z1), new(-1, y0, z0), new(1, y1, z1), new(-1, y1, z1) })
                vertices.Add(new Vertex(p, 0));
        }
        var mesh = new MeshData(vertices.ToArray(), null);
        var parts = GpuMesh.Slices(mesh, new Vector3(0f, 4f, 10f), new Vector3(1f, 4f, 10f), 8);
        Assert.Equal(8, parts.Length);
        for (int t = 0; t < vertices.Count; t += 3)
            Assert.Contains(parts, p => Enumerable.Range(t, 3).All(i => Inside(vertices[i].Position, p.Center, p.HalfSize)));
        float volume = parts.Sum(p => p.HalfSize.X * p.HalfSize.Y * p.HalfSize.Z * 8f);
        Assert.True(volume < 0.35f * (2f * 8f * 20f), $"slices hold {volume} m³");
    }

    static bool Inside(Vector3 p, Vector3 center, Vector3 half) =>
        Vector3.Abs(p - center) is var d && d.X <= half.X + 1e-4f && d.Y <= half.Y + 1e-4f && d.Z <= half.Z + 1e-4f;

    [Fact]
    public void A_wide_target_gets_wider_tiles_and_its_parts_still_span_it()
    {
        var reach = new ShadowReach();
        reach.Begin(s_flat, 8000, 100);
        reach.MarkCaster(new Vector3(9.9f, 0f, 0f), new Vector3(0.05f), s_down, -10f);
        reach.Tiles(Vector3.Zero, new Vector3(10f), out int c0, out int r0, out int c1, out int r1);
        var parts = reach.Cut(c0, r0, c1, r1);
        Assert.InRange(parts.ToArray().Max(p => p.X + p.Width), 8000, 8000 + 200);
        Assert.True(parts[^1].Reached);
        Assert.False(parts[0].Reached);
    }
}
