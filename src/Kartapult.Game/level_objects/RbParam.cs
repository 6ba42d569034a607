using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One piece of a breakable object: it becomes a rigid body of this mass and drag when set loose.</summary>
public sealed class RbParam
{
    public SceneObject? Piece;
    public float Mass = 1f;
    public float Drag;
}
