namespace Kartapult.Engine;

/// <summary>
/// The side a fill grows from. Horizontal fills honour Left and Right (others fill from the left),
/// vertical fills Bottom and Top (others fill from the bottom); a radial fill starts at the given side.
/// </summary>
public enum FillOrigin { Bottom, Right, Top, Left }
