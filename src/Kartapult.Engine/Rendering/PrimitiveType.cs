/*
 * Lists built-in shapes; MeshRenderer and ParticleSystem start at Box, not the zero value None.
 */
namespace Kartapult.Engine;

public enum PrimitiveType { None, Box, Sphere, Capsule, Cylinder, Cone, Plane }
