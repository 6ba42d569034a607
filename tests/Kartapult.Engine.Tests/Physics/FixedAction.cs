namespace Kartapult.Engine.Tests.Physics;

/// <summary>Runs <see cref="Action"/> in every FixedUpdate.</summary>
public sealed class FixedAction : Behaviour
{
    public Action? Action;
    protected override void FixedUpdate() => Action?.Invoke();
}
