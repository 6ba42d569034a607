using System.Numerics;
using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>What one drawn copy of a mesh carries: its world matrix, tint and shading switches.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct InstanceData
{
    public const int c_size = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>x: lit (1) or unlit (0); y: cut to a circle (1); z: gloss; w unused.</summary>
    public Vector4 Shading;
}
