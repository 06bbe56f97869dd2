namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;

/// The system browser. Only http and https addresses are opened; anything else (a file, a
/// program, a custom scheme) is refused and logged. The host sets `Launcher`; without one the
/// address is only recorded, as in tests and headless runs.
public static class Browser
{
    public static Action<Uri>? Launcher { get; set; }
    [RunState] static List<string>? opened;

    /// Addresses opened (or that would have been) in this run.
    public static IReadOnlyList<string> Opened => opened ??= new();

    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"Not opened (not a web address): {url}");
            return false;
        }
        (opened ??= new()).Add(uri!.AbsoluteUri);
        if (Launcher != null) Launcher(uri);
        else Log.Info("Would open: " + uri.AbsoluteUri);
        return true;
    }
}
