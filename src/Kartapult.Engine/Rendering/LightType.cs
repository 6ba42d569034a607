/*
 * Tells a Light how to shine; Directional is the zero value and the default.
 */
namespace Kartapult.Engine;

public enum LightType { Directional, Point }
