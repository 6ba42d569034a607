namespace Kartapult.Engine;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over this physics step.</summary>
    Force,
    /// <summary>Continuous acceleration, independent of mass.</summary>
    Acceleration,
    /// <summary>Instant impulse in newton-seconds.</summary>
    Impulse,
    /// <summary>Instant change of velocity, independent of mass.</summary>
    VelocityChange,
}
