using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Turns its object about its own vertical axis on the game clock.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 70f;

    protected override void Update() => Transform.LocalRotation *= MathEx.FromEuler(0f, RotationSpeed * Time.Delta, 0f);
}
