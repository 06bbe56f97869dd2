using System.Data.Common;
using Npgsql;

namespace Greenhollow.Backend;

/// The back-end on a PostgreSQL database, which any number of servers may share: each write is
/// one transaction that first locks its player's balance row, so the rules hold across servers.
public sealed class PostgresDatabase : BackendDatabase
{
    readonly NpgsqlDataSource source;
    readonly string describe;

    public PostgresDatabase(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        describe = $"PostgreSQL {b.Host}:{b.Port}/{b.Database}";
        source = NpgsqlDataSource.Create(b.ConnectionString);
    }

    /// "postgres://user:password@host:port/database?key=value" as a connection string.
    public static string FromUrl(string url)
    {
        var uri = new Uri(url);
        var b = new NpgsqlConnectionStringBuilder { Host = uri.Host, Database = uri.AbsolutePath.Trim('/') };
        if (uri.Port > 0) b.Port = uri.Port;
        if (uri.UserInfo.Length > 0)
        {
            var parts = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length == 2) b.Password = Uri.UnescapeDataString(parts[1]);
        }
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=', 2);
            b[Uri.UnescapeDataString(kv[0]).Replace('_', ' ')] = kv.Length == 2 ? Uri.UnescapeDataString(kv[1]) : "";
        }
        // A socket folder ("?host=/var/run/postgresql") stands in for an empty host.
        if (string.IsNullOrEmpty(b.Host)) b.Host = "localhost";
        return b.ConnectionString;
    }

    public override bool SingleWriter => false;
    public override string InsertOrder => "id";
    public override string Describe => describe;

    public override DbConnection Open() => source.OpenConnection();

    public override void CreateSchema()
    {
        using var c = source.OpenConnection();
        // Two servers starting together make the tables once: the lock is taken and let go in
        // statements of their own, so the tables are committed before the other server looks.
        Run(c, "SELECT pg_advisory_lock(72017)");
        try
        {
            Run(c, """
            CREATE TABLE IF NOT EXISTS players(player_id TEXT PRIMARY KEY, custom_id TEXT NOT NULL UNIQUE, token_hash TEXT, created TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS players_token ON players(token_hash);
            CREATE TABLE IF NOT EXISTS currencies(player_id TEXT NOT NULL, code TEXT NOT NULL, balance BIGINT NOT NULL CHECK(balance >= 0), PRIMARY KEY(player_id, code));
            CREATE TABLE IF NOT EXISTS inventory(id BIGSERIAL PRIMARY KEY, player_id TEXT NOT NULL, item_id TEXT NOT NULL, annotation TEXT NOT NULL, granted TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS inventory_player ON inventory(player_id);
            CREATE TABLE IF NOT EXISTS requests(player_id TEXT NOT NULL, request_id TEXT NOT NULL, kind TEXT NOT NULL DEFAULT '', at_ms BIGINT NOT NULL DEFAULT 0, PRIMARY KEY(player_id, request_id));
            CREATE INDEX IF NOT EXISTS requests_kind ON requests(player_id, kind, at_ms);
            CREATE TABLE IF NOT EXISTS feedback(id BIGSERIAL PRIMARY KEY, player_id TEXT NOT NULL, form TEXT NOT NULL, fields TEXT NOT NULL, at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS cloud_saves(player_id TEXT NOT NULL, slot INTEGER NOT NULL, data BYTEA NOT NULL, sum TEXT NOT NULL, saved_at TEXT NOT NULL, PRIMARY KEY(player_id, slot));
            """);
        }
        finally { Run(c, "SELECT pg_advisory_unlock(72017)"); }
    }

    static void Run(NpgsqlConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Deadlock (two players redeeming each other's codes at once) and serialisation failures.
    public override bool IsRetryable(DbException e) => e is PostgresException { SqlState: "40P01" or "40001" };

    public override void Dispose() => source.Dispose();
}
