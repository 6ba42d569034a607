using System.Numerics;
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Reads the fields of one JSON object of a level file. Every failure is a <see cref="LevelFormatException"/>
/// naming the file and the field's full path, such as "props[2].settings.size". Numbers are read with the range
/// a playable level needs (see <see cref="LevelLimits"/>), lists with a cap on their length, texts as valid Unicode.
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

    public float Float(string name, float? fallback = null) => Float(name, -LevelLimits.c_maxNumber, LevelLimits.c_maxNumber, fallback);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; an absent optional one is <paramref name="fallback"/>, unchecked.</summary>
    public float Float(string name, float min, float max, float? fallback = null)
    {
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return InRange(ToFloat(value, FieldPath(name)), min, max, FieldPath(name));
    }

    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, fallback != null, out var value))
            return fallback!;
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(name, $"must be a text, found {Describe(value)}");
        string text = ToText(value) ?? throw Fail(name, "must be valid Unicode text (it holds a lone surrogate)");
        if (text.Length > LevelLimits.c_maxTextLength)
            throw Fail(name, $"must be at most {LevelLimits.c_maxTextLength} characters long, found {text.Length}");
        return text;
    }

    public Vector3 Vec3(string name, Vector3? fallback = null)
    {
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return ToVec3(value, FieldPath(name));
    }

    /// <summary>A vector whose every component lies from -<paramref name="limit"/> to <paramref name="limit"/>.</summary>
    public Vector3 Vec3(string name, float limit, Vector3? fallback = null)
    {
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return ToVec3(value, FieldPath(name), limit);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name, Color fallback)
    {
        if (!TryGet(name, true, out var value))
            return fallback;
        return ToColor(value, FieldPath(name));
    }

    public Color ToColor(JsonElement value, string field)
    {
        string text = value.ValueKind == JsonValueKind.String ? ToText(value) ?? "" : "";
        try
        {
            return Engine.Color.FromHex(text);
        }
        catch (ArgumentException)
        {
            throw new LevelFormatException(File, field, $"must be a colour of the form \"#RRGGBB\", found {Describe(value)}");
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

    /// <summary>The elements of an array field, at most <paramref name="maxCount"/>; an optional absent array has none.</summary>
    public List<JsonElement> Array(string name, bool required, int maxCount = LevelLimits.c_maxObjects)
    {
        var items = new List<JsonElement>();
        if (!TryGet(name, !required, out var value))
            return items;
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(name, $"must be a list, found {Describe(value)}");
        if (value.GetArrayLength() > maxCount)
            throw Fail(name, $"must hold at most {maxCount} entries, found {value.GetArrayLength()}");
        foreach (var item in value.EnumerateArray())
            items.Add(item);
        return items;
    }

    public Vector3 ToVec3(JsonElement value, string field, float limit)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw new LevelFormatException(File, field, $"must be a list of three numbers [x, y, z], found {Describe(value)}");
        return new Vector3(InRange(ToFloat(value[0], field), -limit, limit, field), InRange(ToFloat(value[1], field), -limit, limit, field),
            InRange(ToFloat(value[2], field), -limit, limit, field));
    }

    /// <summary>The same with the limit of a position in metres.</summary>
    public Vector3 ToVec3(JsonElement value, string field) => ToVec3(value, field, LevelLimits.c_maxCoordinate);

    float InRange(float value, float min, float max, string field) =>
        value >= min && value <= max
            ? value
            : throw new LevelFormatException(File, field, FormattableString.Invariant($"must be from {min} to {max}, got {value}"));

    /// <summary>The text of a string value, or null when it is not valid Unicode.</summary>
    static string? ToText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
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
        JsonValueKind.String => ToText(value) is string text ? $"\"{(text.Length > 40 ? text[..40] + "..." : text)}\"" : "a text that is not valid Unicode",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "nothing",
    };
}
