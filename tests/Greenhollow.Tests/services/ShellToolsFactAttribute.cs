namespace Greenhollow.Tests.Services;

/// A test that runs one of the shell tools: skipped, with the reason, without bash and curl (or
/// without PostgreSQL, for one that needs it).
public sealed class ShellToolsFactAttribute : FactAttribute
{
    public ShellToolsFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !OnPath("bash") || !OnPath("curl")) Skip = "needs bash and curl on the PATH";
    }

    /// Also needs the test PostgreSQL (see TestDatabases).
    public bool NeedsPostgres { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? (NeedsPostgres && TestDatabases.Postgres == null ? "no PostgreSQL: set GREENHOLLOW_TEST_POSTGRES (test.sh does when it can start one)" : null);
        set => base.Skip = value;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
