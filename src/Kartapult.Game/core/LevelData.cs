using System.Numerics;

namespace Kartapult.Game;

/// <summary>One level as its file describes it, validated.</summary>
public sealed record LevelData(
    string Name,
    string File,
    IReadOnlyList<Vector3> Track,
    float FinishDist,
    float FinishHeight,
    PlayerTuning Player,
    CameraViews Camera,
    LevelLook Look,
    IReadOnlyList<LevelObjectData> Props,
    IReadOnlyList<LevelObjectData> Triggers);
