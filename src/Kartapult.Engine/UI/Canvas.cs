using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// The root of a UI tree. The reference resolution (1080 × 1920 by default) is scaled to the window; the
/// canvas rectangle is the window in canvas units. In overlay mode the canvas object is placed so that
/// world positions of UI objects are window pixels (origin bottom-left, y up); in camera mode it is a plane
/// <see cref="PlaneDistance"/> in front of <see cref="WorldCamera"/> that fills its view and covers the scene, except
/// models on <see cref="c_modelLayer"/>, which are drawn over it. Canvases with a higher
/// <see cref="SortOrder"/> draw on top; overlay canvases draw over camera-mode ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>
    /// The layer of 3D models shown inside a camera-mode canvas: the backend draws them over the interface,
    /// while the rest of the scene lies behind it.
    /// </summary>
    public const int c_modelLayer = 5;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;
    /// <summary>The camera of a camera-mode canvas; without one the canvas is drawn as an overlay.</summary>
    public Camera? WorldCamera { get; set; }
    public float PlaneDistance { get; set; } = 10f;
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;
    /// <summary>0 matches the width, 1 the height, in between blends them (MatchWidthOrHeight mode).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size { get; private set; } = new(1080f, 1920f);
    /// <summary>The window size in pixels at the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1080f, 1920f);

    public bool IsOverlay => RenderMode == CanvasRenderMode.Overlay || WorldCamera == null;

    public RectTransform RectTransform { get; private set; } = null!;

    protected override void Awake()
    {
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        RectTransform.DrivingCanvas = this;
    }

    protected override void OnEnable() => SceneObject.World.Render.Canvases.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.Canvases.Remove(this);

    /// <summary>A window pixel (origin bottom-left) as a point in canvas space (origin at the canvas centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => (pixel - ScreenSize * 0.5f) / ScaleFactor;

    /// <summary>A point in canvas space as a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => point * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>Scales the canvas to a window of the given size and places its object.</summary>
    internal void UpdateLayout(int screenWidth, int screenHeight)
    {
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        var reference = Vector2.Max(ReferenceResolution, new Vector2(1f));
        var ratio = screen / reference;
        float scale = MatchMode == ScreenMatchMode.Expand
            ? Math.Min(ratio.X, ratio.Y)
            : MathF.Pow(2f, float.Lerp(MathF.Log2(ratio.X), MathF.Log2(ratio.Y), Math.Clamp(MatchWidthOrHeight, 0f, 1f)));
        ScaleFactor = scale;
        ScreenSize = screen;
        Size = screen / scale;
        Place();
    }

    void Place()
    {
        var transform = Transform;
        var camera = RenderMode == CanvasRenderMode.Camera ? WorldCamera : null;
        if (camera == null)
        {
            transform.SetPositionAndRotation(new Vector3(ScreenSize * 0.5f, 0f), Quaternion.Identity);
            transform.LocalScale = new Vector3(ScaleFactor);
            return;
        }
        var cameraTransform = camera.Transform;
        float visibleHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * PlaneDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        transform.SetPositionAndRotation(cameraTransform.Position + cameraTransform.Forward * PlaneDistance, cameraTransform.Rotation);
        transform.LocalScale = new Vector3(visibleHeight / Size.Y);
    }
}
