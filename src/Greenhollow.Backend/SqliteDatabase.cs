using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Greenhollow.Backend;

/// The back-end on one SQLite file, written ahead (WAL) so reads never wait for a write.
public sealed class SqliteDatabase : BackendDatabase
{
    readonly string connectionString;
    readonly string file;

    public SqliteDatabase(string dbFile)
    {
        file = dbFile;
        var dir = Path.GetDirectoryName(Path.GetFullPath(dbFile));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        connectionString = new SqliteConnectionStringBuilder { DataSource = dbFile, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
    }

    public override bool SingleWriter => true;
    public override string InsertOrder => "rowid";
    public override string Describe => "SQLite " + file;

    public override DbConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public override void CreateSchema()
    {
        using var c = Open();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = """
                PRAGMA journal_mode=WAL;
                CREATE TABLE IF NOT EXISTS players(player_id TEXT PRIMARY KEY, custom_id TEXT NOT NULL UNIQUE, token_hash TEXT, created TEXT NOT NULL);
                CREATE INDEX IF NOT EXISTS players_token ON players(token_hash);
                CREATE TABLE IF NOT EXISTS currencies(player_id TEXT NOT NULL, code TEXT NOT NULL, balance INTEGER NOT NULL CHECK(balance >= 0), PRIMARY KEY(player_id, code));
                CREATE TABLE IF NOT EXISTS inventory(player_id TEXT NOT NULL, item_id TEXT NOT NULL, annotation TEXT NOT NULL, granted TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS requests(player_id TEXT NOT NULL, request_id TEXT NOT NULL, PRIMARY KEY(player_id, request_id));
                CREATE TABLE IF NOT EXISTS feedback(id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, form TEXT NOT NULL, fields TEXT NOT NULL, at TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS cloud_saves(player_id TEXT NOT NULL, slot INTEGER NOT NULL, data BLOB NOT NULL, sum TEXT NOT NULL, saved_at TEXT NOT NULL, PRIMARY KEY(player_id, slot));
                """;
            cmd.ExecuteNonQuery();
        }
        // A file from before requests said what they were and when.
        AddColumn(c, "requests", "kind", "TEXT NOT NULL DEFAULT ''");
        AddColumn(c, "requests", "at_ms", "INTEGER NOT NULL DEFAULT 0");
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "CREATE INDEX IF NOT EXISTS requests_kind ON requests(player_id, kind, at_ms)";
            cmd.ExecuteNonQuery();
        }
    }

    static void AddColumn(DbConnection c, string table, string column, string type)
    {
        using var has = c.CreateCommand();
        has.CommandText = $"SELECT COUNT(*) FROM pragma_table_info('{table}') WHERE name='{column}'";
        if ((long)has.ExecuteScalar()! > 0) return;
        using var add = c.CreateCommand();
        add.CommandText = $"ALTER TABLE {table} ADD COLUMN {column} {type}";
        add.ExecuteNonQuery();
    }

    public override bool IsRetryable(DbException e) => e is SqliteException { SqliteErrorCode: 5 or 6 };

    // Only this file's pooled connections: other back-ends in the process keep theirs.
    public override void Dispose()
    {
        using var c = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(c);
    }
}
