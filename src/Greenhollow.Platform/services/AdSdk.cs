namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// The SDK of the running game: one per run, made when the engine starts.
public static class AdSdk
{
    /// Tests put a fake here; null builds the stand-in that services.json and --ads choose. Held per
    /// async flow, so a test's fake reaches only its own game.
    public static Func<IAdSdk>? Factory { get => factory.Value; set => factory.Value = value; }
    static readonly AsyncLocal<Func<IAdSdk>?> factory = new();

    public static IAdSdk Current => ServiceLoop.Of(Engine.Current).Ads;

    /// The stand-in for a run: services.json's "ads", with the fill mode of --ads if given.
    public static IAdSdk FromContent(ContentLibrary? content, string? fillOverride)
    {
        var s = new AdSettings();
        if (content != null && File.Exists(Path.Combine(content.Root, "data", "services.json")))
            s = content.GetData<ServiceSettings>("services").ads;
        var fill = fillOverride ?? (s.sdk == "none" ? "never" : s.fill);
        AdFill mode;
        try { mode = AdFill.Parse(fill, s.randomFillRate); }
        catch (ArgumentException e)
        {
            Log.Warning($"services.json: {e.Message}; ads never fill");
            mode = AdFill.Parse("never");
        }
        return new LocalAdSdk(s, mode);
    }
}
