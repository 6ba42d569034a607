namespace Kartapult.Engine;

/// <summary>Yielded from a routine: resume after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    WaitPhysicsStep() { }
}
