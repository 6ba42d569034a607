/*
 * Lists the mutually exclusive text decorations; None is the default value.
 */
namespace Kartapult.Engine;

public enum TextEffect { None, Outline, Shadow }
