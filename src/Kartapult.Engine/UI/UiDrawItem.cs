using System.Numerics;

namespace Kartapult.Engine;

/// <summary>One visible graphic of a laid-out canvas, in draw order.</summary>
internal struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>The graphic's local space to canvas space (canvas centre at the origin, canvas units).</summary>
    public Matrix4x4 Matrix;
    /// <summary>The graphic's rectangle in its local space.</summary>
    public Rect LocalRect;
    /// <summary>Product of the enclosing canvas groups' alphas.</summary>
    public float Alpha;
    public bool Raycastable;
    public bool Interactable;
    public int CanvasIndex;
}
