using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A falling object that shatters when its trigger volume meets anything but the character or the track:
/// every mesh piece of its hierarchy flies on as a heavy body of its own.
/// </summary>
public sealed class GroundCrash : Behaviour
{
    const float c_pieceMass = 250f;
    const float c_bodyRemoveDelay = 0.01f;

    bool m_isGruond;
    readonly List<MeshRenderer> m_renderers = new();

    public bool IsGrounded => m_isGruond;

    /// <summary>The trigger volume made for the crash by <see cref="Prepare"/>, switched off until the object falls.</summary>
    public BoxCollider? CrashBox { get; private set; }

    /// <summary>
    /// Gives every mesh piece its body now, out of the simulation, so that shattering allocates nothing; until then
    /// the pieces stay part of the body above them.
    /// </summary>
    public void Prepare(BoxCollider crashBox)
    {
        CrashBox = crashBox;
        GetComponentsInChildren(m_renderers);
        foreach (var renderer in m_renderers)
            if (renderer.SceneObject.GetComponent<RigidBody>() == null) renderer.SceneObject.AddComponent<RigidBody>().Simulated = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_isGruond || other.SceneObject.CompareTag("Player") || other.SceneObject.CompareTag("Ramp")) return;
        var body = GetComponent<RigidBody>();
        float speed = body?.Velocity.Length() ?? 0f;
        SoundController.Instance?.Crash(speed);
        if (Vibro.IsVibroOn()) CameraShake.Impact(speed);
        GetComponentsInChildren(m_renderers);
        foreach (var renderer in m_renderers)
        {
            var piece = renderer.SceneObject.GetComponent<RigidBody>() ?? renderer.SceneObject.AddComponent<RigidBody>();
            piece.Simulated = true;
            piece.Drag = 0.2f;
            piece.AngularDrag = 0.3f;
            piece.Mass = c_pieceMass;
            piece.Velocity = (body?.Velocity ?? Vector3.Zero) + Vector3.UnitY;
        }
        if (body != null)
        {
            SceneObject.Destroy(body, c_bodyRemoveDelay);
            // Its work done, the crash box goes with the body instead of staying behind as a static trigger.
            SceneObject.Destroy(CrashBox, c_bodyRemoveDelay);
        }
        m_isGruond = true;
    }
}
