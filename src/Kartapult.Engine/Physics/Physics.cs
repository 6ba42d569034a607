using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Queries and settings of the current world's physics. Casts hit the nearest collider on the layers of the
/// mask; they never hit triggers, nor a collider they start inside, and hit static triangle meshes only
/// from the front (counter-clockwise) side.
/// </summary>
public static class Physics
{
    /// <summary>The layer that casts ignore.</summary>
    public const int c_ignoreRaycastLayer = 2;
    public const int c_defaultRaycastLayers = ~(1 << c_ignoreRaycastLayer);

    public static Vector3 Gravity
    {
        get => World.Current.Physics.Gravity;
        set => World.Current.Physics.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = c_defaultRaycastLayers) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = c_defaultRaycastLayers) =>
        World.Current.Physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = c_defaultRaycastLayers)
    {
        var d = end - start;
        float length = d.Length();
        if (length <= 0f) { hit = default; return false; }
        return World.Current.Physics.Raycast(start, d / length, out hit, length, layerMask);
    }
}
