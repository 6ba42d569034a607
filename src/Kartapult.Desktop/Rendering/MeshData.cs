namespace Kartapult.Desktop;

/// <summary>Triangles ready for upload: corners and, unless there are too many corners for 16-bit indices, an index list.</summary>
internal sealed record MeshData(Vertex[] Vertices, ushort[]? Indices)
{
    public const int c_maxIndexedVertices = ushort.MaxValue + 1;
}
