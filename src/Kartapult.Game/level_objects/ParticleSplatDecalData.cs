using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One paint splat: where it lies, how big, how it is turned (Euler degrees) and its colour.</summary>
public sealed class ParticleSplatDecalData
{
    public Vector3 position;
    public float size;
    public Vector3 rotation;
    public Color color;
}
