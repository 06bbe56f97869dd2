namespace Greenhollow.Platform;

/// Run-wide switches from the command line.
public static class GameOptions
{
    /// `--dev`: debug keys and test buttons act only when this is on.
    public static bool Dev { get; set; }
    public static bool Headless { get; set; }
    public static int Seed { get; set; }
}
