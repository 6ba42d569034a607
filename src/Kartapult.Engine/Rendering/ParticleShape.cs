namespace Kartapult.Engine;

/// <summary>Outline of a flat particle; a splat is a blob with a ragged rim.</summary>
public enum ParticleShape { Square, Circle, Splat }
