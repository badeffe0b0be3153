using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tumblox.Engine.Storage;

/// <summary>
/// One SQL statement compiled once and run straight through SQLite as often as needed, for the writes the game
/// makes while it plays: a command of the data library builds objects on every run, this makes none. Text goes in
/// as UTF-8 through one reused buffer (SQLite copies a bound value), and a failure is thrown as the library's
/// own <see cref="SqliteException"/>, so callers handle it as before.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    readonly sqlite3 _db;
    readonly sqlite3_stmt _statement;
    byte[] _utf8 = new byte[256];
    // A zero-length span binds as NULL; an empty text is this terminator alone.
    static readonly byte[] EmptyText = { 0 };

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        Check(raw.sqlite3_prepare_v2(_db, sql, out _statement));
    }

    public void BindText(int index, string value)
    {
        if (value.Length == 0) { Check(raw.sqlite3_bind_text(_statement, index, utf8z.FromSpan(EmptyText))); return; }
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (most > _utf8.Length) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(value.AsSpan(), _utf8.AsSpan());
        Check(raw.sqlite3_bind_text(_statement, index, _utf8.AsSpan(0, n)));
    }

    /// <summary>Binds the decimal text of a number, as <c>number.ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public void BindText(int index, long number)
    {
        number.TryFormat(_utf8, out int n, default, CultureInfo.InvariantCulture);
        Check(raw.sqlite3_bind_text(_statement, index, _utf8.AsSpan(0, n)));
    }

    /// <summary>Binds text already in UTF-8 (a constant, say).</summary>
    public void BindText(int index, ReadOnlySpan<byte> utf8) =>
        Check(utf8.IsEmpty ? raw.sqlite3_bind_text(_statement, index, utf8z.FromSpan(EmptyText)) : raw.sqlite3_bind_text(_statement, index, utf8));

    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(_statement, index, value));
    public void BindDouble(int index, double value) => Check(raw.sqlite3_bind_double(_statement, index, value));
    public void BindNull(int index) => Check(raw.sqlite3_bind_null(_statement, index));

    /// <summary>Runs the statement to its end and makes it ready to run again (bindings stay until replaced).</summary>
    public void Run()
    {
        int rc;
        while ((rc = raw.sqlite3_step(_statement)) == raw.SQLITE_ROW) { }
        // After a failed step, reset gives the error again; either way the statement is ready for the next run.
        int reset = raw.sqlite3_reset(_statement);
        if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _db);
        Check(reset);
    }

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    public void Dispose() => _statement.Dispose();
}
