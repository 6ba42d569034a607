/*
 * Sets how a fill grows; FillOrigin gives the starting side.
 */
namespace Kartapult.Engine;

/// <summary>
/// Horizontal is zero, hence the default value.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
