namespace Kartapult.Engine;

/// <summary>Outline of a flat particle.</summary>
public enum ParticleShape { Square, Circle }
