using System.Numerics;
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Reads the fields of one JSON object of a level file. Every failure is a <see cref="LevelFormatException"/>
/// naming the file and the field's full path, such as "props[2].settings.size".
/// </summary>
public readonly struct LevelJsonObject
{
    readonly JsonElement m_element;

    public LevelJsonObject(JsonElement element, string file, string path)
    {
        m_element = element;
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("", $"must be an object, found {Describe(element)}");
    }

    public string File { get; }
    public string Path { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public LevelFormatException Fail(string name, string problem) =>
        new(File, name.Length == 0 ? Path : FieldPath(name), problem);

    public float Float(string name, float? fallback = null)
    {
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return ToFloat(value, FieldPath(name));
    }

    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, fallback != null, out var value))
            return fallback!;
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(name, $"must be a text, found {Describe(value)}");
        return value.GetString()!;
    }

    public Vector3 Vec3(string name, Vector3? fallback = null)
    {
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return ToVec3(value, FieldPath(name));
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name, Color fallback)
    {
        if (!TryGet(name, true, out var value))
            return fallback;
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        try
        {
            return Engine.Color.FromHex(text);
        }
        catch (ArgumentException)
        {
            throw Fail(name, $"must be a colour of the form \"#RRGGBB\", found {Describe(value)}");
        }
    }

    /// <summary>Whether the field is present and holds a text.</summary>
    public bool IsText(string name) => m_element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String;

    /// <summary>The nested object, or null when it is optional and absent.</summary>
    public LevelJsonObject? Object(string name, bool required)
    {
        if (!TryGet(name, !required, out var value))
            return null;
        return new LevelJsonObject(value, File, FieldPath(name));
    }

    /// <summary>The elements of an array field; an optional absent array has none.</summary>
    public List<JsonElement> Array(string name, bool required)
    {
        var items = new List<JsonElement>();
        if (!TryGet(name, !required, out var value))
            return items;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(name, $"must be a list, found {Describe(value)}");
        foreach (var item in value.EnumerateArray())
            items.Add(item);
        return items;
    }

    public Vector3 ToVec3(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw new LevelFormatException(File, field, $"must be a list of three numbers [x, y, z], found {Describe(value)}");
        return new Vector3(ToFloat(value[0], field), ToFloat(value[1], field), ToFloat(value[2], field));
    }

    float ToFloat(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new LevelFormatException(File, field, $"must be a number, found {Describe(value)}");
        return f;
    }

    bool TryGet(string name, bool optional, out JsonElement value)
    {
        if (m_element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        if (!optional)
            throw Fail(name, "is missing");
        return false;
    }

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "nothing",
    };
}
