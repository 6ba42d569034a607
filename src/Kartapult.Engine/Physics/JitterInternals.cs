using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;
using JArbiter = Jitter2.Dynamics.Arbiter;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Engine;

/// <summary>
/// What Jitter2 offers no way to set: each body's contact and connection sets, which grow as contacts come, are
/// sized when the body is made, and its shape list ahead of a known number of shapes; a kept shape takes a new id
/// on every build, as a new one would (ids order the contacts a repeatable step solves). A Jitter2 version that
/// renames these fails at the first body or shape, not silently. <see cref="Reserve"/> grows the world's pools and work
/// lists ahead; it runs at load, where reflection costs nothing that matters, and fails as loudly.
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> IslandBodies(Jitter2.Collision.Island island);

    const BindingFlags c_fields = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Grows what Jitter2 otherwise grows during the first steps that need it: pooled contacts and islands, each
    /// island's body set, the swept-collision queries, the sorting and dispatch lists of a step, the contact table and
    /// the broad-phase tree, to hold <paramref name="contacts"/> contacts among <paramref name="bodies"/> bodies,
    /// <paramref name="islands"/> spare islands, islands of up to <paramref name="islandBodies"/> bodies, and
    /// <paramref name="swept"/> swept shapes; and fits the broad phase's pair table to <paramref name="pairs"/> candidate pairs.
    /// </summary>
    public static void Reserve(Jitter2.World world, int contacts, int pairs, int bodies, int islands, int islandBodies, int swept)
    {
        var arbiterPool = Get<Stack<JArbiter>>(world, "arbiterPool");
        for (int i = arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new JArbiter());
        // Room for every contact of the world to come back to the pool.
        arbiterPool.EnsureCapacity(2 * contacts);
        var islandPool = Get<Stack<Jitter2.Collision.Island>>(world, "islandPool");
        for (int i = islandPool.Count; i < islands; i++) islandPool.Push(new Jitter2.Collision.Island());
        islandPool.EnsureCapacity(islands + bodies);
        foreach (var island in islandPool) IslandBodies(island).EnsureCapacity(islandBodies);
        foreach (var island in world.Islands) IslandBodies(island).EnsureCapacity(islandBodies);

        var queries = Get<IList>(world, "ccdQueries");
        var queryType = queries.GetType().GetGenericArguments()[0];
        while (queries.Count < swept)
            queries.Add(Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null));
        foreach (var query in queries) Grow(Get<object>(query!, "Hits"), 4);
        foreach (var name in (string[])["ccdContacts", "ccdPairs", "ccdShapes"]) Grow(Get<object>(world, name), swept);
        foreach (var name in (string[])["sortedContacts", "dispatchArbiters", "retiredArbiters", "deferredArbiters", "brokenArbiters"])
            Grow(Get<object>(world, name), contacts);
        foreach (var name in (string[])["sortedSmallConstraints", "sortedConstraints"]) Grow(Get<object>(world, name), contacts / 4);
        foreach (var name in (string[])["islandRanges", "handleToIsland", "inactivateIslands"]) Grow(Get<object>(world, name), bodies);
        var shards = Get<Array>(Get<object>(world, "arbiters"), "dictionaries");
        foreach (var shard in shards) Grow(shard!, 2 * contacts / shards.Length + 8);

        var islandSet = Get<object>(world, "islands");
        GrowArray(islandSet, "elements", world.Islands.Count + islands);

        // Shapes enter the broad-phase tree as they go on bodies; room for as many more as there are contacts.
        var tree = world.DynamicTree;
        Grow(Get<object>(tree, "movedProxies"), contacts);
        Grow(Get<object>(tree, "freeNodes"), contacts);
        GrowArray(Get<object>(tree, "proxies"), "elements", tree.Proxies.Count + contacts);
        GrowArray(tree, "nodes", Get<int>(tree, "nodePointer") + 1 + 2 * contacts);
        FitPairTable(Get<object>(tree, "potentialPairs"), pairs);

        // Jitter2's collision solver makes its buffers, one set per thread, at the first deep overlap: this one, for the calling thread.
        MakeSolverBuffers(new Jitter2.Collision.Shapes.BoxShape(1f));

        // The island search lists are static per thread; these are the calling thread's.
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
        {
            var helper = typeof(Jitter2.World).Assembly.GetType("Jitter2.Collision.IslandHelper", true)!;
            var property = helper.GetProperty(name, c_fields) ?? throw new MissingMemberException(helper.FullName, name);
            Grow(property.GetValue(null)!, islandBodies);
        }
    }

    /// <summary>
    /// Jitter2 keeps the broad phase's candidate pairs in an open table of at least 16,384 slots, and every step walks
    /// all of them; a level has a few hundred pairs. The table is cut to <paramref name="pairs"/> pairs, which its own
    /// growth keeps to half of it: past that, it grows as it would have (the order of its pairs, which differs between
    /// processes anyway, changes no step of a repeatable world).
    /// </summary>
    static void FitPairTable(object table, int pairs)
    {
        int slots = (int)BitOperations.RoundUpToPowerOf2((uint)(2 * Math.Max(pairs, 1)));
        if (Get<Array>(table, "Slots").Length <= slots || 2 * Get<int>(table, "count") >= slots) return;
        var resize = table.GetType().GetMethod("Resize", c_fields, [typeof(int)])
            ?? throw new MissingMethodException(table.GetType().FullName, "Resize");
        resize.Invoke(table, [slots]);
    }

    static void MakeSolverBuffers(Jitter2.Collision.Shapes.BoxShape box)
    {
        Jitter2.Collision.NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
        Jitter2.Collision.NarrowPhase.Collision(box, box, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    static int s_workersWithBuffers;

    /// <summary>
    /// Makes the collision solver's buffers on each of Jitter2's worker threads too (once a process), which would
    /// otherwise make them at their first deep overlap in a step. One task a thread: each waits until all have
    /// started, so that no thread takes two, or a moment at most.
    /// </summary>
    public static void ReserveWorkers()
    {
        var pool = Jitter2.Parallelization.ThreadPool.Instance;
        int threads = pool.ThreadCount;
        if (threads == s_workersWithBuffers) return;
        s_workersWithBuffers = threads;
        using var started = new CountdownEvent(threads);
        var box = new Jitter2.Collision.Shapes.BoxShape(1f);
        for (int i = 0; i < threads; i++)
            pool.AddTask(shape =>
            {
                started.Signal();
                started.Wait(c_workerWaitMilliseconds);
                MakeSolverBuffers(shape);
            }, box);
        pool.Execute();
    }

    const int c_workerWaitMilliseconds = 100;

    // Looked up once a type: a level's reserve makes a few hundred of these calls.
    static readonly Dictionary<(Type, string), FieldInfo> s_fields = new();
    static readonly Dictionary<Type, MethodInfo> s_ensureCapacity = new();

    static FieldInfo Field(object owner, string name)
    {
        var key = (owner.GetType(), name);
        lock (s_fields)
        {
            if (!s_fields.TryGetValue(key, out var field))
                s_fields[key] = field = key.Item1.GetField(name, c_fields) ?? throw new MissingFieldException(key.Item1.FullName, name);
            return field;
        }
    }

    static T Get<T>(object owner, string name) => (T)Field(owner, name).GetValue(owner)!;

    /// <summary>Replaces the array in <paramref name="owner"/>'s field by a copy at least <paramref name="capacity"/> long, as the owner does when it runs out.</summary>
    static void GrowArray(object owner, string name, int capacity)
    {
        var field = Field(owner, name);
        var array = (Array)field.GetValue(owner)!;
        if (array.Length >= capacity) return;
        var grown = Array.CreateInstance(array.GetType().GetElementType()!, Math.Max(2 * array.Length, capacity));
        Array.Copy(array, grown, array.Length);
        field.SetValue(owner, grown);
    }

    /// <summary>Calls the collection's own EnsureCapacity, public or not.</summary>
    static void Grow(object collection, int capacity)
    {
        var type = collection.GetType();
        MethodInfo? method;
        lock (s_ensureCapacity)
        {
            if (!s_ensureCapacity.TryGetValue(type, out method))
                s_ensureCapacity[type] = method = type.GetMethod("EnsureCapacity", c_fields, [typeof(int)])
                    ?? throw new MissingMethodException(type.FullName, "EnsureCapacity");
        }
        method.Invoke(collection, [capacity]);
    }
}
