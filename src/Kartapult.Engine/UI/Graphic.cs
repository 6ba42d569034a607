namespace Kartapult.Engine;

/// <summary>Base of the visible UI elements: a colour and whether the element takes pointer raycasts.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When false the element never catches the pointer and does not block what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>Per-element data the drawing backend keeps (cached text layout); not used by the engine.</summary>
    internal object? RenderCache { get; set; }

    protected override void Awake()
    {
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        // A button added before its graphic tints it all the same.
        var button = SceneObject.GetComponent<Button>();
        if (button is { TargetGraphic: null }) button.TargetGraphic = this;
    }
}
