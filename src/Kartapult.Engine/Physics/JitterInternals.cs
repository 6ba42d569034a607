using System.Runtime.CompilerServices;
using JArbiter = Jitter2.Dynamics.Arbiter;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Engine;

/// <summary>
/// What Jitter2 offers no way to set: each body's contact and connection sets, which grow as contacts come, are
/// sized when the body is made, and its shape list ahead of a known number of shapes; a kept shape takes a new id
/// on every build, as a new one would (ids order the contacts a repeatable step solves). A Jitter2 version that
/// renames these fails at the first body or shape, not silently.
/// </summary>
internal static class JitterInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<JArbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<JBody> Connections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    public static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> Shapes(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    public static extern ref ulong ShapeId(Jitter2.Collision.Shapes.Shape shape);
}
