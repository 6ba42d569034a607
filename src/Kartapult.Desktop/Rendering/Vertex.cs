using System.Numerics;
using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// One mesh corner as the GPU reads it: position, RGBA8 colour and the normal of its face as three signed bytes
/// (the corners of a face are its own, so the whole face is lit as one).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex
{
    public const int c_size = 20;

    public Vector3 Position;
    public uint Color;
    public uint Normal;

    public Vertex(Vector3 position, uint color, Vector3 normal = default)
    {
        Position = position;
        Color = color;
        Normal = Snorm(normal.X) | Snorm(normal.Y) << 8 | Snorm(normal.Z) << 16;
    }

    static uint Snorm(float v) => (uint)(byte)(sbyte)Math.Clamp((int)MathF.Round(v * 127f), -127, 127);
}
