/*
 * Holds a contact's world position and normal, both zero on collision exit.
 */
using System.Numerics;

namespace Kartapult.Engine;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
