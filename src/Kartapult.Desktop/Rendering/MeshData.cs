namespace Kartapult.Desktop;

/// <summary>Triangles ready for upload: corners and, when triangles share them, an index list.</summary>
internal sealed record MeshData(Vertex[] Vertices, ushort[]? Indices);
