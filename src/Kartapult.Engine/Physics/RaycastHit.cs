/*
 * Holds one hit's collider and contact geometry as values.
 */
using System.Numerics;

namespace Kartapult.Engine;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// Looked up at each read, so it can change after the hit.
    /// </summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Transform Transform => Collider.Transform;
}
