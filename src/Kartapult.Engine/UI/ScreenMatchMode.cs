namespace Kartapult.Engine;

/// <summary>
/// How the reference resolution is scaled to the window. MatchWidthOrHeight blends between matching
/// the width (0) and the height (1) by <see cref="Canvas.MatchWidthOrHeight"/>; Expand picks the smaller
/// scale so the whole reference rectangle always fits.
/// </summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand }
