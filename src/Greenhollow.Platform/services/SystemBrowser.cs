using System.Diagnostics;

namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;

/// Opens a web address in the desktop's own browser. The address goes to the opener as one
/// argument and never through a shell, so nothing in it can run as a command.
public static class SystemBrowser
{
    /// The opener and its single argument for this desktop.
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// For `Browser.Launcher`: only web addresses get this far.
    public static void Open(Uri uri)
    {
        if (!Browser.IsWebAddress(uri.OriginalString, out _)) { Log.Warning($"Not opened (not a web address): {uri}"); return; }
        try
        {
            using var p = Process.Start(StartInfo(uri));
            if (p == null) Log.Warning("The browser could not be started for " + uri.AbsoluteUri);
            else Log.Info("Opened in the browser: " + uri.AbsoluteUri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be started ({e.Message}); the address is {uri.AbsoluteUri}");
        }
    }
}
