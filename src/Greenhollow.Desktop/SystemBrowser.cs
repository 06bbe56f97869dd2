using System.Diagnostics;
using Greenhollow.Platform;

namespace Greenhollow.Desktop;

/// Opens a web address in the desktop's browser. The address is handed over as one argument,
/// never through a shell, and only http and https ever get here (the engine's browser checks).
public static class SystemBrowser
{
    public static void Open(Uri uri)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            Log.Info("Opened in the browser: " + uri.AbsoluteUri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
