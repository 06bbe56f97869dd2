namespace Greenhollow.Platform;

/// Run-wide switches from the command line.
public static class GameOptions
{
    /// `--dev`: debug keys and test buttons act only when this is on.
    public static bool Dev { get; set; }
    public static bool Headless { get; set; }
    public static int Seed { get; set; }
    /// `--ads MODE`: how the local ad stand-in fills (always, never, fail:N, random:SEED); null keeps services.json.
    public static string? Ads { get; set; }
}
