namespace Kartapult.Game;

/// <summary>The platform's own axis a rotating platform turns about; <see cref="none"/> applies no torque.</summary>
public enum directionRotation { none = 0, fwdX = 1, fwdY = 2, fwdZ = 3 }
