using SQLitePCL;

namespace Kartapult.Game;

/// <summary>A prepared statement of a <see cref="SqliteDatabase"/>; parameters and columns count from 1 and 0 as in SQLite.</summary>
public sealed class SqliteStatement : IDisposable
{
    readonly SqliteDatabase m_database;
    readonly sqlite3_stmt m_handle;

    internal SqliteStatement(SqliteDatabase database, sqlite3_stmt handle)
    {
        m_database = database;
        m_handle = handle;
    }

    public void Bind(int parameter, long value) => m_database.Check(raw.sqlite3_bind_int64(m_handle, parameter, value));

    public void Bind(int parameter, string? value) =>
        m_database.Check(value == null ? raw.sqlite3_bind_null(m_handle, parameter) : raw.sqlite3_bind_text(m_handle, parameter, value));

    /// <summary>Runs the statement to its next row: true while there is one.</summary>
    public bool Step() => m_database.Check(raw.sqlite3_step(m_handle)) == raw.SQLITE_ROW;

    /// <summary>Makes the statement ready to run again, keeping its bound values.</summary>
    public void Reset() => m_database.Check(raw.sqlite3_reset(m_handle));

    public bool IsNull(int column) => raw.sqlite3_column_type(m_handle, column) == raw.SQLITE_NULL;

    public long Int64(int column) => raw.sqlite3_column_int64(m_handle, column);

    public string? Text(int column) => IsNull(column) ? null : raw.sqlite3_column_text(m_handle, column).utf8_to_string();

    public void Dispose() => m_handle.Dispose();
}
