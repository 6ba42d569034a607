namespace Kartapult.Game;

/// <summary>
/// The ranges that a playable level keeps to. Beyond them the physics loses its precision or overflows, the
/// track sampling and the props grow without bound, or a run can never end; a file beyond them is refused.
/// </summary>
public static class LevelLimits
{
    /// <summary>Any number a level file holds, unless its field has a narrower range.</summary>
    public const float c_maxNumber = 1_000_000f;
    /// <summary>Positions and offsets, metres from the level's origin on every axis.</summary>
    public const float c_maxCoordinate = 10_000f;
    /// <summary>Euler angles, degrees.</summary>
    public const float c_maxAngle = 3600f;
    /// <summary>Scale factors and sizes: at least a centimetre, at most a kilometre.</summary>
    public const float c_minSize = 0.01f, c_maxSize = 1000f;
    public const float c_maxMass = 100_000f, c_maxDrag = 100f;
    public const int c_minTrackPoints = 3, c_maxTrackPoints = 64;
    /// <summary>The track's summed control-point spans: the sampling takes half a step a metre on every segment.</summary>
    public const float c_maxTrackLength = 2000f;
    /// <summary>The highest the ground may lie below the ramp's lowest point: a longer fall outlasts a run.</summary>
    public const float c_maxFinishDrop = 500f;
    public const float c_minGroundWidth = 20f;
    public const int c_maxObjects = 2000, c_maxPieces = 64, c_maxLevels = 1000;
    public const int c_maxTextLength = 200;
}
