using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>On a held-item template: the object with the item's mesh and the muzzle point.</summary>
public sealed class SkinWeapon : Behaviour
{
    public SceneObject? m_mesh;
    public SceneObject? m_shotPoint;

    public SceneObject? GetShotPoint() => m_shotPoint;

    /// <summary>A hull collider on the mesh, and the item moves to the level, leaving whoever held it.</summary>
    public void AddCollider()
    {
        if (m_mesh == null) return;
        var renderer = m_mesh.GetComponent<MeshRenderer>();
        var collider = m_mesh.AddComponent<MeshCollider>();
        collider.Mesh = renderer?.Mesh;
        collider.Convex = true;
        var level = LevelController.Instance;
        if (level != null) SceneObject.Transform.SetParent(level.Transform);
    }
}
