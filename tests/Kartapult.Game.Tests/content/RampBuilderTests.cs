/*
 * Checks the generated ramp as geometry: a closed, outward-facing mesh and support posts that span
 * from ground to deck. Both tests build from the same straight path and differ only in the last
 * argument, the ground height.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.content;

public sealed class RampBuilderTests : GameWorld
{
    /// <summary>
    /// 21 points one metre apart give a level path 20 m long at a height of 6 m.
    /// </summary>
    static readonly Vector3[] s_straight = Enumerable.Range(0, 21).Select(i => new Vector3(0f, 6f, i)).ToArray();

    [Fact]
    public void TheRampIsAClosedSolidWhoseTrianglesFaceOutwards()
    {
        var ramp = RampBuilder.Build(new SceneObject("Level"), s_straight, LevelLook.Default, 0f);
        var mesh = ramp.GetComponent<MeshRenderer>()!.Mesh!;
        float volume = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the origin and the triangle. Over
            // a closed mesh this sums to the enclosed volume, here 20 × (1.05 + 0.12) = 23.4 m³.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Deck 3 m × 0.35 m and two rails 0.2 m × 0.3 m along 20 m; inward faces would make it negative.
        Assert.Equal(20f * (3f * 0.35f + 2f * 0.2f * 0.3f), volume, 2);
        Assert.Same(mesh, ramp.GetComponent<MeshCollider>()!.Mesh);
    }

    [Fact]
    public void EveryPartIsTaggedRampAndPostsReachTheGround()
    {
        var ramp = RampBuilder.Build(new SceneObject("Level"), s_straight, LevelLook.Default, 1f);
        var parts = new List<BoxCollider>();
        ramp.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        Assert.Equal("Ramp", ramp.Tag);
        Assert.All(parts, p => Assert.Equal("Ramp", p.Tag));
        var post = parts.First(p => p.Name == "Post").Transform;
        // A post's position is its centre and its Y scale its height. It runs from the ground at 1
        // m up to 5.65 m, the underside of the 0.35 m deck.
        Assert.Equal(1f, post.Position.Y - post.LocalScale.Y / 2f, 4);
        Assert.Equal(6f - 0.35f, post.Position.Y + post.LocalScale.Y / 2f, 4);
    }
}
