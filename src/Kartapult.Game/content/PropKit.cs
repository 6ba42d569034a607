using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Building blocks of the prop templates: shared materials, drawn parts and solid pieces. A solid piece is
/// an unscaled object whose collider has the piece's real size, with its drawn model as a scaled child, so
/// shapes never depend on scaling a collider.
/// </summary>
public static class PropKit
{
    const int c_roundSides = 12;

    static readonly Dictionary<string, Material> s_materials = new();
    static readonly Dictionary<(PrimitiveType, Vector3), Mesh> s_hulls = new();

    /// <summary>One shared material per name; the first call decides its look.</summary>
    public static Material Mat(string name, Color color, bool transparent = false, float gloss = 0f)
    {
        if (!s_materials.TryGetValue(name, out var m))
            s_materials[name] = m = new Material(name, color, lit: true, transparent: transparent) { Gloss = gloss };
        return m;
    }

    /// <summary>An empty, unscaled object at a local position and rotation.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathEx.FromEuler(euler);
        return o;
    }

    /// <summary>A drawn part without a collider; <paramref name="size"/> scales the unit primitive.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default)
    {
        var o = Node(parent, name, position, euler);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = primitive;
        r.Material = material;
        return o;
    }

    /// <summary>A piece with a collider of <paramref name="size"/> (box, sphere, capsule, or a hull for cylinders and cones) and its model.</summary>
    public static SceneObject Solid(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default)
    {
        var o = Node(parent, name, position, euler);
        Part(o, "model", primitive, Vector3.Zero, size, material);
        switch (primitive)
        {
            case PrimitiveType.Sphere:
                o.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
                break;
            case PrimitiveType.Capsule:
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = size.X * 0.5f;
                c.Height = size.Y * 2f;
                break;
            case PrimitiveType.Cylinder or PrimitiveType.Cone:
                var m = o.AddComponent<MeshCollider>();
                m.Mesh = Hull(primitive, size);
                m.Convex = true;
                break;
            default:
                o.AddComponent<BoxCollider>().Size = size;
                break;
        }
        return o;
    }

    /// <summary>A trigger box on <paramref name="obj"/>, in its local space.</summary>
    public static BoxCollider Trigger(SceneObject obj, Vector3 center, Vector3 size)
    {
        var t = obj.AddComponent<BoxCollider>();
        t.Center = center;
        t.Size = size;
        t.IsTrigger = true;
        return t;
    }

    /// <summary>Makes <paramref name="root"/> a breakable object that sets <paramref name="pieces"/> loose when its trigger is entered.</summary>
    public static RbObject Breakable(SceneObject root, Collider trigger, float mass, float drag, params SceneObject[] pieces)
    {
        var rb = root.AddComponent<RbObject>();
        rb.m_trigger = trigger;
        rb.m_rbObjects = Array.ConvertAll(pieces, p => new RbParam { Piece = p, Mass = mass, Drag = drag });
        return rb;
    }

    /// <summary>Makes a single solid piece breakable by itself: its own trigger, slightly larger than it, sets it loose.</summary>
    public static RbObject BreakableSelf(SceneObject piece, Vector3 center, Vector3 triggerSize, float mass, float drag)
    {
        var rb = piece.AddComponent<RbObject>();
        rb.m_trigger = Trigger(piece, center, triggerSize);
        rb.m_itself = true;
        rb.m_rbObjects = [new RbParam { Mass = mass, Drag = drag }];
        return rb;
    }

    /// <summary>Convex hull of an upright cylinder or cone of <paramref name="size"/>, centred like the unit primitive.</summary>
    static Mesh Hull(PrimitiveType primitive, Vector3 size)
    {
        if (s_hulls.TryGetValue((primitive, size), out var mesh)) return mesh;
        bool cone = primitive == PrimitiveType.Cone;
        var v = new List<Vector3>();
        var idx = new List<int>();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, hy = size.Y * 0.5f;
        for (int i = 0; i < c_roundSides; i++)
        {
            float a = i * MathF.Tau / c_roundSides;
            v.Add(new Vector3(MathF.Cos(a) * hx, -hy, MathF.Sin(a) * hz));
            if (!cone) v.Add(new Vector3(MathF.Cos(a) * hx, hy, MathF.Sin(a) * hz));
        }
        int apex = v.Count;
        v.Add(new Vector3(0f, cone ? hy : -hy, 0f));
        if (!cone) v.Add(new Vector3(0f, hy, 0f));
        int stride = cone ? 1 : 2;
        for (int i = 0; i < c_roundSides; i++)
        {
            int a = i * stride, b = (i + 1) % c_roundSides * stride;
            if (cone)
            {
                idx.AddRange([a, apex, b]);
                continue;
            }
            idx.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            idx.AddRange([a, b, apex]);
            idx.AddRange([a + 1, apex + 1, b + 1]);
        }
        mesh = new Mesh(primitive + " hull", v.ToArray(), idx.ToArray());
        s_hulls[(primitive, size)] = mesh;
        return mesh;
    }
}
