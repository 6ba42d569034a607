namespace Kartapult.Game;

/// <summary>A failed SQLite call: <see cref="SqliteErrorCode"/> is SQLite's primary result code.</summary>
public sealed class SqliteException(int errorCode, string message) : Exception($"SQLite error {errorCode}: {message}")
{
    public int SqliteErrorCode { get; } = errorCode;
}
