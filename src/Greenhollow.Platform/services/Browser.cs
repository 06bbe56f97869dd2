namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;

/// The system browser. Only http and https addresses are opened; anything else (a file, a
/// program, a custom scheme) is refused and logged. The host sets `Launcher`; without one the
/// address is only recorded, as in tests and headless runs.
public static class Browser
{
    /// Held per async flow: the window's game opens the system browser, a test's game beside it does not.
    public static Action<Uri>? Launcher { get => launcher.Value; set => launcher.Value = value; }
    static readonly AsyncLocal<Action<Uri>?> launcher = new();
    static ref List<string>? opened => ref openedSlot.Value;
    static readonly RunSlot<List<string>?> openedSlot = new();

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
