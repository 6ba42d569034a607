using System.Numerics;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.UI;

/// <summary>A headless world with an overlay canvas and an event system, and helpers to build and poke a UI.</summary>
public sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An object with a rectangle under <paramref name="parent"/> (the canvas by default), centred, of the given size.</summary>
    public static RectTransform Panel(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public RectTransform Panel(string name, Vector2 size, Vector2 position = default) => Panel(name, Canvas.SceneObject, size, position);

    public static T Add<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>Lays the UI out and lists it as the renderer would for the fixture's window.</summary>
    internal UiDrawList Draw()
    {
        var list = new UiDrawList();
        list.Build(Host.World, Host.Input.ScreenWidth, Host.Input.ScreenHeight);
        return list;
    }

    public void Down(float x, float y) { Host.PointerDown(x, y); Host.RunFrame(); }
    public void Move(float x, float y) { Host.PointerMove(x, y); Host.RunFrame(); }
    public void Up(float x, float y) { Host.PointerUp(x, y); Host.RunFrame(); }
}

/// <summary>Records every pointer event it gets as "Name.Event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = new();
    public readonly List<Vector2> DragDeltas = new();

    void Note(string what) => Journal.Add($"{Name}.{what}");
    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) { Note("Drag"); DragDeltas.Add(e.Delta); }
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}

/// <summary>Only drags: lets presses and clicks fall through to the controls under it.</summary>
public sealed class DragOnlyProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = new();
    void Note(string what) => Journal.Add($"{Name}.{what}");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}
