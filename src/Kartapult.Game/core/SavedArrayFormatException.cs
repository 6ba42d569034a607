namespace Kartapult.Game;

/// <summary>
/// A saved array whose text does not parse. The read fails rather than invent a value; code that
/// boots the game or starts a run catches it, reports <see cref="Exception.Message"/> and goes on.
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
