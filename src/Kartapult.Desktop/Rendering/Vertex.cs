using System.Numerics;
using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>One mesh corner as the GPU reads it: position and RGBA8 colour. Faces get their normals in the fragment shader.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex
{
    public const int c_size = 16;

    public Vector3 Position;
    public uint Color;

    public Vertex(Vector3 position, uint color)
    {
        Position = position;
        Color = color;
    }
}
