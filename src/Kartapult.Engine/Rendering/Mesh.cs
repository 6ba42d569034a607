using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// A triangle mesh built in code (the ramp, props). Drawn flat-shaded; the backend uploads it once and again
/// after <see cref="MarkChanged"/>. A triangle (a, b, c) faces along Cross(b - a, c - a); built meshes are
/// drawn from both sides, lit on the side the viewer sees.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        foreach (int i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside {vertices.Length} vertices.", nameof(indices));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours multiplied with the material colour, or null.</summary>
    public Color[]? Colors { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
