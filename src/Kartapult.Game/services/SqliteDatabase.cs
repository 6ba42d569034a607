using SQLitePCL;

namespace Kartapult.Game;

/// <summary>
/// One open SQLite database file, used from one thread at a time. A call that fails throws
/// <see cref="SqliteException"/> with SQLite's result code and message.
/// </summary>
public sealed class SqliteDatabase : IDisposable
{
    // How long a statement waits for another connection's lock before it fails as busy.
    const int c_busyTimeoutMs = 2000;

    readonly sqlite3 m_handle;

    static SqliteDatabase() => Batteries_V2.Init();

    SqliteDatabase(sqlite3 handle) => m_handle = handle;

    /// <summary>Opens <paramref name="path"/>, creating it unless <paramref name="readOnly"/>.</summary>
    public static SqliteDatabase Open(string path, bool readOnly = false)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int result = raw.sqlite3_open_v2(path, out var handle, flags, null);
        if (result != raw.SQLITE_OK)
        {
            string message = handle.IsInvalid ? raw.sqlite3_errstr(result).utf8_to_string() : raw.sqlite3_errmsg(handle).utf8_to_string();
            handle.Dispose();
            throw new SqliteException(result, message);
        }
        raw.sqlite3_busy_timeout(handle, c_busyTimeoutMs);
        return new SqliteDatabase(handle);
    }

    /// <summary>Runs every statement of <paramref name="sql"/>, discarding any rows.</summary>
    public void Execute(string sql) => Check(raw.sqlite3_exec(m_handle, sql));

    /// <summary>The first column of the first row as an integer; 0 when there is no row or it is null.</summary>
    public long Scalar(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.Int64(0) : 0;
    }

    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(m_handle, sql, out var statement));
        return new SqliteStatement(this, statement);
    }

    /// <summary>Rolls back the transaction left open by a failed statement, if one is.</summary>
    public void RollBackOpen()
    {
        if (raw.sqlite3_get_autocommit(m_handle) == 0)
            raw.sqlite3_exec(m_handle, "ROLLBACK");
    }

    internal int Check(int result)
    {
        if (result is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE)
            return result;
        throw new SqliteException(raw.sqlite3_errcode(m_handle), raw.sqlite3_errmsg(m_handle).utf8_to_string());
    }

    public void Dispose() => m_handle.Dispose();
}
