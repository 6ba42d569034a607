using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One body skin of the character: its visible model and an optional extra part worn on the head body.</summary>
public sealed class CharacterSkin
{
    public SceneObject? Skin;
    /// <summary>Parented under the head body and switched on and off with the bones.</summary>
    public SceneObject? ExtraBone;
    /// <summary>Per-skin head offset; the rig does not use it.</summary>
    public Vector3 HeadOffset;
}
