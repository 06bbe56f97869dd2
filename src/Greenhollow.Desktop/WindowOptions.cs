namespace Greenhollow.Desktop;

/// How to open the window: plain play, or render a few frames of a scene into a PNG and exit.
public sealed class WindowOptions
{
    /// Save the last frame here as PNG and exit (no sound, fixed 1/60 s frames, no fps cap).
    public string? Screenshot;
    /// Frames to render before the screenshot (at least 1); in play, quit after this many (0 = never).
    public int Frames;
    /// Scene to load by name or build number; otherwise the start scene (build 0).
    public string? Scene;
    public string? DataDir;
    public string? ContentRoot;
    /// A second content folder laid over the first (scenes and templates of the tests).
    public string? ContentOverlay;
    public string? LogFile;
    public int Seed;
    public bool Dev;
    /// How the sponsor breaks fill (always, never, fail:N, random:SEED); null keeps services.json.
    public string? Ads;
    /// `--backend URL`: the game server; null keeps the back-end in-process.
    public string? Backend;
    public int Width = 1280, Height = 720;
    /// Leave one stage out ("tiles", "sprites", "light", "ui", "text"): proves the screenshot test can fail.
    public string? SkipStage;
    /// Write the game's input, frame by frame, into this script as it is played.
    public string? Record;
}
