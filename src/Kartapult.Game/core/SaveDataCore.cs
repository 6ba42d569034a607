using System.Globalization;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Typed facade over the preferences store. Setters change the store only; <see cref="Save"/> makes the changes
/// durable, and the host saves what is pending every second and when it closes. Array reads
/// throw <see cref="SavedArrayFormatException"/> when the stored text does not parse; the checked reads
/// replace a value that is unreadable or out of its range by the default, logging the key once.
/// </summary>
public static class SaveDataCore
{
    static IPreferencesStore Store => Preferences.Store;

    public static bool IsExist(string name) => Store.HasKey(name);

    public static int GetInt(string name, int defaultValue) => Store.GetInt(name, defaultValue);

    /// <summary>Writes every pending change to disk now: after a play starts, coins move or a timer is set.</summary>
    public static void Save() => Store.Flush();

    public static void SetInt(string name, int value) => Store.SetInt(name, value);

    /// <summary>An int that must lie in [<paramref name="min"/>, <paramref name="max"/>]; one outside is replaced by <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string name, int defaultValue, int min, int max)
    {
        int value = Store.GetInt(name, defaultValue);
        if (value >= min && value <= max)
            return value;
        Replace(name, value.ToString(CultureInfo.InvariantCulture), $"outside {min} to {max}", defaultValue.ToString(CultureInfo.InvariantCulture));
        SetInt(name, defaultValue);
        return defaultValue;
    }

    public static float GetFloat(string name, float defaultValue) => Store.GetFloat(name, defaultValue);

    /// <summary>A finite float in [<paramref name="min"/>, <paramref name="max"/>]; NaN, an infinity or a value outside is replaced by <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string name, float defaultValue, float min, float max)
    {
        float value = Store.GetFloat(name, defaultValue);
        if (value >= min && value <= max)
            return value;
        Replace(name, value.ToString(CultureInfo.InvariantCulture), $"outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            defaultValue.ToString(CultureInfo.InvariantCulture));
        SetFloat(name, defaultValue);
        return defaultValue;
    }

    public static void SetFloat(string name, float value) => Store.SetFloat(name, value);

    public static string GetString(string name, string defaultValue) => Store.GetString(name, defaultValue);

    public static void SetString(string name, string value) => Store.SetString(name, value);

    /// <summary>Only a stored 1 reads as true.</summary>
    public static bool GetBool(string name, bool defaultValue) =>
        Store.HasKey(name) ? Store.GetInt(name, 0) == 1 : defaultValue;

    public static void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    public static int[] GetIntArray(string name) => Read(name, OperationsParse.ParseStringToIntArray);

    /// <summary>
    /// An int array whose elements must lie in [<paramref name="min"/>, <paramref name="max"/>]. Text that does not
    /// parse is replaced by the empty array (the default of an absent key); elements outside are clamped.
    /// </summary>
    public static int[] GetIntArray(string name, int min, int max)
    {
        int[] array;
        try
        {
            array = GetIntArray(name);
        }
        catch (SavedArrayFormatException e)
        {
            Log.Error($"{e.Message}; using the empty array");
            Store.DeleteKey(name);
            return [];
        }
        bool clamped = false;
        for (int i = 0; i < array.Length; i++)
        {
            int value = Math.Clamp(array[i], min, max);
            clamped |= value != array[i];
            array[i] = value;
        }
        if (clamped)
        {
            Replace(name, Store.GetString(name, ""), $"has elements outside {min} to {max}", "them clamped");
            SetIntArray(name, array);
        }
        return array;
    }

    public static void SetIntArray(string name, int[] value) => SetString(name, OperationsParse.ParseIntArrayToString(value));

    /// <summary>Changes one element, growing the array with zeros when <paramref name="index"/> is past its end.</summary>
    public static void SetIntArrayIndex(string name, int index, int value)
    {
        int[] array = GetIntArray(name);
        OperationsParse.ChangeValueToIntArray(ref array, index, value);
        SetIntArray(name, array);
    }

    public static int GetIntArrayIndex(string name, int index, int defaultValue)
    {
        int[] array = GetIntArray(name);
        return index < array.Length ? array[index] : defaultValue;
    }

    public static float[] GetFloatArray(string name) => Read(name, OperationsParse.ParseStringToFloatArray);

    public static void SetFloatArray(string name, float[] value) => SetString(name, OperationsParse.ParseFloatArrayToString(value));

    public static bool[] GetBoolArray(string name) => Array.ConvertAll(GetIntArray(name), element => element == 1);

    public static void SetBoolArray(string name, bool[] value) => SetIntArray(name, Array.ConvertAll(value, element => element ? 1 : 0));

    public static string[] GetStringArray(string name) => OperationsParse.ParseStringToStringArray(Store.GetString(name, ""));

    public static void SetStringArray(string name, string[] array) => SetString(name, OperationsParse.ParseStringArrayToString(array));

    /// <summary>Reads (0, 0, 0) unless the key holds exactly three numbers.</summary>
    public static Vector3 GetVec3(string name)
    {
        float[] values = GetFloatArray(name);
        return values.Length == 3 ? new Vector3(values[0], values[1], values[2]) : Vector3.Zero;
    }

    public static void SetVec3(string name, Vector3 value) => SetFloatArray(name, new[] { value.X, value.Y, value.Z });

    static void Replace(string name, string value, string problem, string replacement) =>
        Log.Error($"saved value \"{name}\" holds {value}, {problem}; using {replacement}");

    static T[] Read<T>(string name, Func<string, T[]> parse)
    {
        string text = Store.GetString(name, "");
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            throw new SavedArrayFormatException(name, text, e);
        }
    }
}
