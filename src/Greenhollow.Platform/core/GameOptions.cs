namespace Greenhollow.Platform.Core;

/// Run-wide switches from the command line (the current run's).
public static class GameOptions
{
    /// `--dev`: debug keys and test buttons act only when this is on.
    public static bool Dev { get => RunContext.Current.Dev; set => RunContext.Current.Dev = value; }
    public static bool Headless { get => RunContext.Current.Headless; set => RunContext.Current.Headless = value; }
    public static int Seed { get => RunContext.Current.Seed; set => RunContext.Current.Seed = value; }
    /// `--ads MODE`: how the local ad stand-in fills (always, never, fail:N, random:SEED); null keeps services.json.
    public static string? Ads { get => RunContext.Current.Ads; set => RunContext.Current.Ads = value; }
    /// `--backend URL`: the game server the gems and referrals go to; null keeps them in-process.
    public static string? Backend { get => RunContext.Current.Backend; set => RunContext.Current.Backend = value; }
}
