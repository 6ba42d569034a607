namespace Kartapult.Engine;

/// <summary>Where the lines of a 3D text sit against its object's origin.</summary>
public enum TextAlignment { Left, Center, Right }
