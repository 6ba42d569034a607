using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Turns its object about its own forward axis at a steady rate, like a fan's rotor.</summary>
public sealed class RotorSpin : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public float m_speed = 540f;

    protected override void Update() => Transform.LocalRotation *= MathEx.FromEuler(0f, 0f, m_speed * Time.Delta);
}
