using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Fires copies of <see cref="ball"/> from its position toward the point under the pointer while the level is
/// playing: one on every press, and one every <see cref="time"/> seconds while the press is held.
/// </summary>
public sealed class Shoot : Behaviour
{
    /// <summary>The fire key; none means the primary pointer (mouse button or touch).</summary>
    public Key? keyCode;
    public Template? ball;
    public Vector3 spawnOffset = new(0f, 0.5f, 0f);
    /// <summary>Launch velocity in the axes of the aiming ray.</summary>
    public Vector3 force = new(0f, 0f, 7f);
    public float mass = 3f;
    public Vector3 m_autoshotOffset = new(0f, 0.8f, 0f);
    public float timer;
    public float time = 0.3f;

    protected override void Update()
    {
        var input = World.Input;
        bool playing = GameManager.Instance?.IsLevelPlaying() == true;
        bool down = keyCode is Key k ? input.GetKeyDown(k) : input.PointerDown;
        bool held = keyCode is Key h ? input.GetKey(h) : input.PointerHeld;
        if (down && playing)
        {
            timer = 0f;
            Shot(true);
        }
        if (held && playing)
        {
            timer += Time.Delta;
            if (timer > time)
            {
                timer = 0f;
                Shot(false);
            }
        }
    }

    public void Shot(bool isTap)
    {
        SoundController.Instance?.Shot();
        Vibro.Light();
        if (ball == null) return;
        var copy = SceneObject.Instantiate(ball, SpawnPoint(isTap), Transform.Rotation, LevelController.Instance?.SceneObject);
        var body = copy.GetComponent<RigidBody>();
        if (body == null) return;
        body.Mass = mass;
        body.AddForce(LaunchVelocity(), ForceMode.VelocityChange);
    }

    /// <summary>Where a ball starts: a held-fire ball <see cref="m_autoshotOffset"/> above a tapped one.</summary>
    public Vector3 SpawnPoint(bool isTap) =>
        Transform.Position + (isTap ? Vector3.Zero : m_autoshotOffset) + Vector3.Transform(spawnOffset, Transform.Rotation);

    /// <summary><see cref="force"/> turned to look along the main camera's ray through the pointer.</summary>
    public Vector3 LaunchVelocity()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Transform(force, Transform.Rotation);
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        return Vector3.Transform(force, MathEx.LookRotation(ray.Direction, Vector3.UnitY));
    }
}
