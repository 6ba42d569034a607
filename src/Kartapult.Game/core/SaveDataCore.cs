using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Typed facade over the preferences store. Every setter flushes before it returns. Array reads
/// throw <see cref="SavedArrayFormatException"/> when the stored text does not parse.
/// </summary>
public static class SaveDataCore
{
    static IPreferencesStore Store => Preferences.Store;

    public static bool IsExist(string name) => Store.HasKey(name);

    public static int GetInt(string name, int defaultValue) => Store.GetInt(name, defaultValue);

    public static void SetInt(string name, int value)
    {
        Store.SetInt(name, value);
        Store.Flush();
    }

    public static float GetFloat(string name, float defaultValue) => Store.GetFloat(name, defaultValue);

    public static void SetFloat(string name, float value)
    {
        Store.SetFloat(name, value);
        Store.Flush();
    }

    public static string GetString(string name, string defaultValue) => Store.GetString(name, defaultValue);

    public static void SetString(string name, string value)
    {
        Store.SetString(name, value);
        Store.Flush();
    }

    /// <summary>Only a stored 1 reads as true.</summary>
    public static bool GetBool(string name, bool defaultValue) =>
        Store.HasKey(name) ? Store.GetInt(name, 0) == 1 : defaultValue;

    public static void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    public static int[] GetIntArray(string name) => Read(name, OperationsParse.ParseStringToIntArray);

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
