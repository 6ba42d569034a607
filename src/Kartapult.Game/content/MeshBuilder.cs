using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Collects flat-shaded, coloured triangles for a built mesh. Each face has vertices of its own, and every
/// triangle winds so that (b - a) × (c - a) points away from the solid it belongs to.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> m_vertices = new();
    readonly List<Color> m_colors = new();
    readonly List<int> m_indices = new();

    public Mesh ToMesh(string name) => new(name, m_vertices.ToArray(), m_indices.ToArray(), m_colors.ToArray());

    /// <summary>
    /// Sweeps the closed <paramref name="profile"/> (x along the frame's right, y along its up) along
    /// <paramref name="path"/>, with a cap at each end.
    /// </summary>
    public void AddTube(IReadOnlyList<Vector3> path, (Vector3 Forward, Vector3 Right, Vector3 Up)[] frames, Vector2[] profile, Color color)
    {
        Vector2 centre = Vector2.Zero;
        foreach (var q in profile)
            centre += q / profile.Length;
        Vector3 At(int i, Vector2 q) => path[i] + frames[i].Right * q.X + frames[i].Up * q.Y;
        for (int i = 0; i + 1 < path.Count; i++)
            for (int j = 0; j < profile.Length; j++)
            {
                Vector2 q0 = profile[j], q1 = profile[(j + 1) % profile.Length];
                Vector2 mid = (q0 + q1) / 2f - centre;
                Vector3 outward = frames[i].Right * mid.X + frames[i].Up * mid.Y;
                AddQuad(At(i, q0), At(i, q1), At(i + 1, q1), At(i + 1, q0), outward, color);
            }
        AddCap(profile, q => At(0, q), -frames[0].Forward, color);
        int last = path.Count - 1;
        AddCap(profile, q => At(last, q), frames[last].Forward, color);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        AddTriangle(a, b, c, outward, color);
        AddTriangle(a, c, d, outward, color);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
            (b, c) = (c, b);
        int first = m_vertices.Count;
        m_vertices.Add(a);
        m_vertices.Add(b);
        m_vertices.Add(c);
        m_colors.Add(color);
        m_colors.Add(color);
        m_colors.Add(color);
        m_indices.Add(first);
        m_indices.Add(first + 1);
        m_indices.Add(first + 2);
    }

    /// <summary>A fan over the convex <paramref name="profile"/>.</summary>
    void AddCap(Vector2[] profile, Func<Vector2, Vector3> at, Vector3 outward, Color color)
    {
        for (int j = 1; j + 1 < profile.Length; j++)
            AddTriangle(at(profile[0]), at(profile[j]), at(profile[j + 1]), outward, color);
    }
}
