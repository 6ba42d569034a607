namespace Kartapult.Game;

/// <summary>The feedback the haptics service can give.</summary>
public enum HapticPulse { Light, Medium, Heavy, Warning }
