namespace Kartapult.Engine;

/// <summary>The engine log: info and error lines. The console gets them unless muted; listeners (tests, the app) get every line.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? MessageEvent;

    /// <summary>When false, lines only reach <see cref="MessageEvent"/> listeners.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        if (ToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"{level.ToString().ToLowerInvariant()}: {message}");
        }
        MessageEvent?.Invoke(level, message);
    }
}
