using Jitter2.Collision.Shapes;

namespace Kartapult.Engine;

/// <summary>Two shapes whose bounding boxes met in the broad phase.</summary>
internal readonly record struct ShapePair(RigidBodyShape A, RigidBodyShape B);
