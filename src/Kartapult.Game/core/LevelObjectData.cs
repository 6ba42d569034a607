using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// One prop or trigger of a level file: its kind, where it stands, and the settings its kind reads.
/// <see cref="Place"/> builds it under the level's root.
/// </summary>
public sealed class LevelObjectData
{
    internal LevelObjectData(string kind, Vector3 position, Vector3 rotation, Vector3 scale, LevelJsonObject settings, string field)
    {
        Kind = kind;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Settings = settings;
        Field = field;
    }

    public string Kind { get; }
    public Vector3 Position { get; }
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; }
    public Vector3 Scale { get; }
    /// <summary>The entry's "settings" object; readable only while the file is being loaded.</summary>
    public LevelJsonObject Settings { get; }
    /// <summary>Where the entry stands in its file, such as "props[2]".</summary>
    public string Field { get; }
    public Action<SceneObject> Place { get; internal set; } = static _ => { };

    /// <summary>A child of <paramref name="level"/> named after the kind, placed, turned and scaled as the entry says.</summary>
    public SceneObject CreateObject(SceneObject level, string? name = null)
    {
        var obj = new SceneObject(name ?? Kind, level);
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalEulerAngles = Rotation;
        obj.Transform.LocalScale = Scale;
        return obj;
    }
}
