using System.Numerics;
using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>One corner of a flat-shaded triangle as the GPU reads it: position, face normal, RGBA8 colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex
{
    public const int c_size = 28;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;

    public Vertex(Vector3 position, Vector3 normal, uint color)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }
}
