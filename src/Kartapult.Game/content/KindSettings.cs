using System.Globalization;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Reads of a level entry's settings beyond plain ranged numbers; every refusal names the file, the field and what is allowed.</summary>
static class KindSettings
{
    public static int Count(LevelJsonObject s, string field, int fallback, int min, int max)
    {
        float v = s.Float(field, min, max, fallback);
        if (v != MathF.Floor(v)) throw s.Fail(field, $"must be a whole number from {min} to {max}, got {F(v)}");
        return (int)v;
    }

    /// <summary>Every axis above 0 and at most <paramref name="max"/>.</summary>
    public static Vector3 Size(LevelJsonObject s, string field, Vector3 fallback, float max)
    {
        var v = s.Vec3(field, fallback);
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f) || v.X > max || v.Y > max || v.Z > max)
            throw s.Fail(field, $"must be above 0 and at most {F(max)} on every axis, got {v}");
        return v;
    }

    /// <summary>One of the enumerator names of <typeparamref name="T"/>, written exactly.</summary>
    public static T Enum<T>(LevelJsonObject s, string field, T fallback) where T : struct, System.Enum
    {
        string text = s.String(field, fallback.ToString());
        foreach (var value in System.Enum.GetValues<T>())
            if (value.ToString() == text) return value;
        throw s.Fail(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, got \"{text}\"");
    }

    /// <summary>The index in <paramref name="names"/> of the field's text; absent, the first name.</summary>
    public static int Choice(LevelJsonObject s, string field, params string[] names)
    {
        string text = s.String(field, names[0]);
        int index = Array.IndexOf(names, text);
        return index >= 0 ? index : throw s.Fail(field, $"must be one of {string.Join(", ", names)}, got \"{text}\"");
    }

    /// <summary>A list of at least <paramref name="min"/> points [x, y, z].</summary>
    public static Vector3[] Points(LevelJsonObject s, string field, int min, float max)
    {
        var items = s.Array(field, required: true);
        if (items.Count < min) throw s.Fail(field, $"needs at least {min} points, got {items.Count}");
        var points = new Vector3[items.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = s.ToVec3(items[i], s.FieldPath($"{field}[{i}]"));
            if (points[i].Length() > max) throw s.Fail($"{field}[{i}]", $"must lie within {F(max)} m, got {points[i]}");
        }
        return points;
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
