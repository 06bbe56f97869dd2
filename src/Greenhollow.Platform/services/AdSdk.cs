namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// The SDK of the running game: one per run, made when the engine starts.
public static class AdSdk
{
    /// Tests put a fake here; null builds the stand-in that services.json and --ads choose.
    public static Func<IAdSdk>? Factory { get; set; }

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
