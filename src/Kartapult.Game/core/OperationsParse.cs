using System.Globalization;

namespace Kartapult.Game;

/// <summary>
/// Text codecs of the saved arrays: elements joined by "/", empty pieces skipped on reading.
/// A piece that does not parse fails the whole read with a <see cref="FormatException"/>.
/// Numbers use the invariant format so that a save stays readable when the system's locale changes.
/// </summary>
public static class OperationsParse
{
    public const char splitChar = '/';

    public static string ParseIntArrayToString(int[] array)
    {
        var pieces = new string[array.Length];
        for (int i = 0; i < array.Length; i++)
            pieces[i] = array[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(splitChar, pieces);
    }

    public static int[] ParseStringToIntArray(string intString)
    {
        string[] pieces = Split(intString);
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException($"'{pieces[i]}' is not a 32-bit integer");
        return result;
    }

    public static string ParseFloatArrayToString(float[] array)
    {
        var pieces = new string[array.Length];
        for (int i = 0; i < array.Length; i++)
            pieces[i] = array[i].ToString("f4", CultureInfo.InvariantCulture);
        return string.Join(splitChar, pieces);
    }

    public static float[] ParseStringToFloatArray(string intString)
    {
        string[] pieces = Split(intString);
        var result = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException($"'{pieces[i]}' is not a number");
            // The parser turns a value beyond the float range into infinity; only a written infinity may read as one.
            if (float.IsInfinity(result[i]) && !pieces[i].Contains("Infinity", StringComparison.OrdinalIgnoreCase) && !pieces[i].Contains('\u221E'))
                throw new FormatException($"'{pieces[i]}' is outside the range of a 32-bit float");
        }
        return result;
    }

    public static string ParseStringArrayToString(string[] array) => string.Join(splitChar, array);

    public static string[] ParseStringToStringArray(string strString) => Split(strString);

    /// <summary>Sets element <paramref name="index"/>, replacing the array by a longer one, padded with zeros, when needed.</summary>
    public static void ChangeValueToIntArray(ref int[] array, int index, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= array.Length)
            Array.Resize(ref array, index + 1);
        array[index] = value;
    }

    public static int[] ParseChangeStringToIntArray(string intString, int index, int value)
    {
        int[] array = ParseStringToIntArray(intString);
        ChangeValueToIntArray(ref array, index, value);
        return array;
    }

    public static string ParseChangeStringToIntArrayString(string intString, int index, int value) =>
        ParseIntArrayToString(ParseChangeStringToIntArray(intString, index, value));

    public static bool IfExistInStringArray(string stringArrayAsString, string name) =>
        Array.IndexOf(ParseStringToStringArray(stringArrayAsString), name) >= 0;

    /// <summary>Splits <paramref name="value"/> into <paramref name="parts"/> shares; the last takes the remainder (10 into 3 gives 3, 3, 4).</summary>
    public static int[] SplitIntToParts(int value, int parts)
    {
        var result = new int[parts];
        if (parts == 0)
            return result;
        int share = (int)((float)value / parts);
        int sum = 0;
        for (int i = 0; i < parts; i++)
        {
            int rest = Clamp(value - sum, 0, value);
            share = Clamp(share, 0, rest);
            result[i] = i == parts - 1 ? rest : share;
            sum += share;
        }
        return result;
    }

    static string[] Split(string text) => text.Split(splitChar, StringSplitOptions.RemoveEmptyEntries);

    // Unlike Math.Clamp this accepts min > max (a negative value), testing min first.
    static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
}
