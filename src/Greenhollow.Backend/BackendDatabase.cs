using System.Data.Common;

namespace Greenhollow.Backend;

/// Where the back-end keeps its tables: a SQLite file (the default, and the game's embedded
/// mode) or a PostgreSQL database that several servers share. The service's statements are the
/// same on both; only the schema's few words and the locking differ.
public abstract class BackendDatabase : IDisposable
{
    /// SQLite takes one writer at a time, so the service queues its writes in-process; on
    /// PostgreSQL each transaction locks the rows it changes, across every server.
    public abstract bool SingleWriter { get; }
    /// The column that orders rows as they were written.
    public abstract string InsertOrder { get; }
    /// A short name for logs: the file, or the host and database (never a password).
    public abstract string Describe { get; }

    public abstract DbConnection Open();
    public abstract void CreateSchema();
    /// A transaction that lost a lock race (a deadlock, a serialisation failure) and may run again.
    public abstract bool IsRetryable(DbException e);

    public virtual void Dispose() { }

    /// `--db`: a "postgres://" address or a key=value connection string with a Host goes to
    /// PostgreSQL; anything else is a SQLite file.
    public static BackendDatabase FromSetting(string db)
    {
        if (db.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || db.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
            return new PostgresDatabase(PostgresDatabase.FromUrl(db));
        if (db.Contains("Host=", StringComparison.OrdinalIgnoreCase) && db.Contains(';'))
            return new PostgresDatabase(db);
        return new SqliteDatabase(db);
    }
}
