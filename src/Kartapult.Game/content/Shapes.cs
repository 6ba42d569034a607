using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Primitive pieces for the models built in code.</summary>
public static class Shapes
{
    /// <summary>A primitive display of the given size (box and cone edges, sphere and cylinder diameters, capsule diameter and full height).</summary>
    public static SceneObject Piece(SceneObject parent, string name, PrimitiveType primitive, Vector3 position, Vector3 size, Color color, Vector3 euler = default)
    {
        var piece = new SceneObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = MathEx.FromEuler(euler);
        // The unit capsule is 2 high, the other primitives 1.
        piece.Transform.LocalScale = primitive == PrimitiveType.Capsule ? size with { Y = size.Y * 0.5f } : size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Material = Palette.Lit(color);
        return piece;
    }

    /// <summary>A box display with a matching solid box collider.</summary>
    public static SceneObject SolidBox(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3 euler = default)
    {
        var piece = Piece(parent, name, PrimitiveType.Box, position, size, color, euler);
        piece.AddComponent<BoxCollider>();
        return piece;
    }

    /// <summary>Friction of what rolls or glides: wheels and runners.</summary>
    public const float c_rollingFriction = 0.05f;

    /// <summary>
    /// A wheel: a cylinder display turned onto the x axis with a sphere collider of its radius, nearly without
    /// friction, since it cannot turn on its own.
    /// </summary>
    public static SceneObject Wheel(SceneObject parent, string name, Vector3 position, float diameter, float width, Color color)
    {
        var piece = Piece(parent, name, PrimitiveType.Cylinder, position, new Vector3(diameter, width, diameter), color, new Vector3(0f, 0f, 90f));
        // The collider lives in the scaled frame of the piece: radius 0.5 of the unit cylinder.
        var collider = piece.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.Friction = c_rollingFriction;
        // A bright hub standing a little proud of the tyre on both sides, in the same scaled frame.
        Piece(piece, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.45f, 1.2f, 0.45f), Palette.Steel);
        return piece;
    }
}
