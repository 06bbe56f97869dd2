namespace Greenhollow.Tests.Services;

/// A test that runs one of the shell tools: skipped, with the reason, without bash and curl.
public sealed class ShellToolsFactAttribute : FactAttribute
{
    public ShellToolsFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !OnPath("bash") || !OnPath("curl")) Skip = "needs bash and curl on the PATH";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
