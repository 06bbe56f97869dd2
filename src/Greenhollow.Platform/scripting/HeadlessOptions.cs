namespace Greenhollow.Platform.Scripting;

public sealed class HeadlessOptions
{
    public string? Script;
    public string? DataDir;
    public int Seed;
    public bool Dev;
    public string? LogFile;
    public string? ContentRoot;
    /// A second content folder laid over the first (scenes and templates of the tests).
    public string? ContentOverlay;
    /// Without a script: how many frames to run before quitting (0 runs until stopped).
    public int Frames;
    /// A script run normally fails on any error the game logs; this lets it go on.
    public bool AllowErrors;
    /// `--ads MODE`: how the sponsor breaks fill (always, never, fail:N, random:SEED); null keeps services.json.
    public string? Ads;
    /// `--backend URL`: the game server; null keeps the back-end in-process.
    public string? Backend;
}
