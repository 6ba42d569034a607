namespace Kartapult.Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
