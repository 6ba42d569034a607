using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// A view into the scene from the object's transform, looking along its forward with its right on the
/// screen's right and its up on the screen's top. Screen points are window pixels, origin bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the vertical extent in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.95f);
    public int Depth { get; set; }

    /// <summary>The enabled camera of highest depth (the last enabled among equals), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in World.Current.Render.Cameras)
                if (best == null || c.Depth >= best.Depth) best = c;
            return best;
        }
    }

    static float Width => World.Current.Input.ScreenWidth;
    static float Height => World.Current.Input.ScreenHeight;
    public float Aspect => Width / MathF.Max(1f, Height);

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Width * 2f - 1f, ny = screen.Y / Height * 2f - 1f;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return new Ray(origin + t.Forward * NearClip, t.Forward);
        }
        float h = MathF.Tan(FieldOfView * 0.5f * MathEx.c_deg2Rad);
        var dir = Vector3.Normalize(t.Forward + t.Right * (nx * h * Aspect) + t.Up * (ny * h));
        return new Ray(t.Position, dir);
    }

    /// <summary>Window pixels of a world point; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        float x = Vector3.Dot(d, t.Right), y = Vector3.Dot(d, t.Up), z = Vector3.Dot(d, t.Forward);
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * Aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            float h = MathF.Tan(FieldOfView * 0.5f * MathEx.c_deg2Rad);
            float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = x / (depth * h * Aspect);
            ny = y / (depth * h);
        }
        return new Vector3((nx + 1f) * 0.5f * Width, (ny + 1f) * 0.5f * Height, z);
    }

    /// <summary>The world point under a screen point, <c>screen.Z</c> units in front of the camera's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - NearClip);
        return ray.GetPoint(screen.Z / Vector3.Dot(ray.Direction, Transform.Forward));
    }

    protected override void OnEnable() => SceneObject.World.Render.Cameras.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.Cameras.Remove(this);
}
