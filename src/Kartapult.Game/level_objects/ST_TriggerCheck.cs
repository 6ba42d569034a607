using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A latch: set for the rest of the level once anything has entered its volume. Casts do not see it.</summary>
public sealed class ST_TriggerCheck : Behaviour
{
    public bool IsTriggerEnter;

    protected override void Start() => SceneObject.Layer = Physics.c_ignoreRaycastLayer;

    protected override void OnTriggerEnter(Collider other) => IsTriggerEnter = true;
}
