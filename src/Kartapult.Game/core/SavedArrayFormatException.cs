namespace Kartapult.Game;

/// <summary>
/// A saved array whose text does not parse. The plain read fails rather than invent a value; the checked
/// read of <see cref="SaveDataCore"/> catches it, logs <see cref="Exception.Message"/> and uses the default.
/// </summary>
public sealed class SavedArrayFormatException : FormatException
{
    public SavedArrayFormatException(string key, string text, FormatException inner)
        : base($"saved value \"{key}\" holds \"{text}\", which is not a valid array: {inner.Message}", inner)
    {
        Key = key;
        Text = text;
    }

    public string Key { get; }
    public string Text { get; }
}
