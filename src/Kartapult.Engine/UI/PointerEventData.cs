using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// The pointer as the event system reports it to handlers. Positions are window pixels, origin at the
/// bottom-left, y up. One instance is reused for every event: copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>True between the begin-drag and end-drag events of this press.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The object under the pointer that the raycast hit, if any.</summary>
    public SceneObject? Hit { get; internal set; }
}
