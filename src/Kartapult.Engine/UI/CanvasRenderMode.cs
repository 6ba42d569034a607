namespace Kartapult.Engine;

/// <summary>
/// Overlay: drawn on top of the rendered scene. Camera: drawn by the scene camera as a plane
/// <see cref="Canvas.PlaneDistance"/> in front of it, so 3D objects placed inside the canvas are rendered with it.
/// </summary>
public enum CanvasRenderMode { Overlay, Camera }
