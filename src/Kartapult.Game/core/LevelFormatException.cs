namespace Kartapult.Game;

/// <summary>A level file that does not validate: which file, which field, what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base($"level file {file}: {(field.Length > 0 ? field + ": " : "")}{problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
