using System.Runtime.CompilerServices;
using JArbiter = Jitter2.Dynamics.Arbiter;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Engine;

/// <summary>
/// Jitter2 keeps each body's contacts and connections in sets that grow as contacts come and offers no way to size
/// them; reached here so that they can be sized when the body is made. A Jitter2 version that renames them fails at
/// the first body made, not silently.
/// </summary>
internal static class JitterInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<JArbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<JBody> Connections(JBody body);
}
