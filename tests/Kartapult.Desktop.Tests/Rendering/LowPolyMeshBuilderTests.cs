using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Desktop.Tests.Rendering;

/// <summary>Drawn meshes are faceted: each triangle has corners of its own that carry its outward normal.</summary>
public class LowPolyMeshBuilderTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    public void Primitive_faces_carry_their_outward_normal(PrimitiveType type)
    {
        var mesh = LowPolyMeshBuilder.Primitive(type);
        Assert.Null(mesh.Indices);
        Assert.True(mesh.Vertices.Length > 0 && mesh.Vertices.Length % 3 == 0);
        for (int k = 0; k < mesh.Vertices.Length; k += 3)
        {
            Vector3 a = mesh.Vertices[k].Position, b = mesh.Vertices[k + 1].Position, c = mesh.Vertices[k + 2].Position;
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int i = 0; i < 3; i++) AssertNear(winding, Decode(mesh.Vertices[k + i].Normal));
            // Convex shapes around the origin (the plane passes through it): the normal points away from the middle.
            Assert.True(Vector3.Dot(winding, (a + b + c) / 3f) >= -1e-4f);
        }
    }

    [Fact]
    public void Built_meshes_are_unrolled_with_their_colours_and_face_normals()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        // Two triangles sharing an edge, one flat on the ground and one standing up.
        var mesh = new Mesh("fold", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)], [0, 2, 1, 0, 1, 3], [red, red, red, blue]);

        var data = LowPolyMeshBuilder.FromMesh(mesh);

        Assert.Null(data.Indices);
        Assert.Equal(6, data.Vertices.Length);
        Assert.All(data.Vertices.AsSpan(0, 3).ToArray(), v => AssertNear(Vector3.UnitY, Decode(v.Normal)));
        Assert.All(data.Vertices.AsSpan(3, 3).ToArray(), v => AssertNear(Vector3.UnitZ, Decode(v.Normal)));
        Assert.Equal(LowPolyMeshBuilder.Pack(blue), data.Vertices[5].Color);
        Assert.Equal(LowPolyMeshBuilder.Pack(red), data.Vertices[4].Color);
    }

    static Vector3 Decode(uint packed) => new Vector3((sbyte)(packed & 0xFF), (sbyte)(packed >> 8 & 0xFF), (sbyte)(packed >> 16 & 0xFF)) / 127f;

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
