using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// Quick key taps that reach the window between two frames, pressed through the X server: five
/// Backspaces 12 ms apart in the name field delete five characters, and the name is saved so.
[Collection(GameWindowCollection.Name)]
public class QuickKeysWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    [WindowFact]
    public void Five_backspaces_12_ms_apart_delete_five_characters_of_the_name()
    {
        var data = TestPaths.NewTempDir("gh-quick-keys");
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--data-dir", data }) psi.ArgumentList.Add(a);
        using var game = Process.Start(GameDisplay.On(psi))!;
        try
        {
            string win = WindowShell.FindWindow();
            Thread.Sleep(3000);
            Sh("xdotool", $"windowfocus --sync {win}");
            // New game, on the title's first button of a 1280×720 window.
            Sh("xdotool", $"mousemove --window {win} 640 330");
            Thread.Sleep(150);
            Sh("xdotool", "click 1");
            Thread.Sleep(800);
            Sh("xdotool", $"type --window {win} --delay 60 Adaline");
            Thread.Sleep(400);
            Sh("xdotool", $"key --window {win} --delay 12 BackSpace BackSpace BackSpace BackSpace BackSpace");
            Thread.Sleep(500);
            Sh("xdotool", $"key --window {win} Return");
            Thread.Sleep(2000);
            Sh("kill", $"-TERM {game.Id}");
            Assert.True(game.WaitForExit(30000), "the game did not close on SIGTERM");
            var save = File.ReadAllText(Path.Combine(data, "data", "SaveFile.save"));
            Assert.Contains("\"PlayerName\":\"Ad\"", save);
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
        }
    }
}
