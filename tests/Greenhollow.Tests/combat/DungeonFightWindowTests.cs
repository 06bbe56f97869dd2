using System.Diagnostics;
using Greenhollow.Tests.Desktop;
using Raylib_cs;

namespace Greenhollow.Tests.Combat;

/// The Purple Lair played in its own window with real key presses: the character walks in, the
/// fight starts by itself, and the game's own screenshots (F12) show the red warning of the
/// boss's spikes and the yellow damage numbers of the character's hits around the middle of
/// the screen, where the character stands.
[Collection(GameWindowCollection.Name)]
public class DungeonFightWindowTests
{
    static string Sh(string file, string args) => WindowShell.Sh(file, args);

    static Process Launch(string data)
    {
        var exe = typeof(Greenhollow.Desktop.WindowHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--scene", "Dungeon_03", "--data-dir", data, "--dev", "--log", Path.Combine(data, "game.log") })
            psi.ArgumentList.Add(a);
        return Process.Start(GameDisplay.On(psi))!;
    }

    // Pixels of the middle of a shot that are warning red, and that are number yellow.
    static (int red, int yellow) Colours(string file)
    {
        var img = Raylib.LoadImage(file);
        int red = 0, yellow = 0;
        try
        {
            for (int y = 100; y < Math.Min(600, img.Height); y += 2)
                for (int x = 300; x < Math.Min(1000, img.Width); x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.R > 200 && c.G < 90 && c.B < 80) red++;
                    else if (c.R > 230 && c.G > 195 && c.B < 150) yellow++;
                }
        }
        finally { Raylib.UnloadImage(img); }
        return (red, yellow);
    }

    [WindowFact]
    public void Walking_into_the_lair_the_fight_shows_the_spike_warning_and_damage_numbers()
    {
        var data = TestPaths.NewTempDir("gh-lair-window");
        using var game = Launch(data);
        try
        {
            string win = WindowShell.FindWindow();
            Thread.Sleep(2500);
            Sh("xdotool", $"windowfocus --sync {win}");
            Sh("xdotool", $"keydown --window {win} d");
            Thread.Sleep(2900);
            Sh("xdotool", $"keyup --window {win} d");
            var shots = Path.Combine(data, "data", "Screenshots");
            var kept = new List<string>();
            for (int i = 0; i < 22; i++)
            {
                Sh("xdotool", $"key --window {win} F12");
                Thread.Sleep(300);
                // One file a second by its name: keep each under a name of its own.
                foreach (var f in Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png") : Array.Empty<string>())
                {
                    var to = Path.Combine(data, $"shot-{i:00}-{Path.GetFileName(f)}");
                    try { File.Move(f, to); kept.Add(to); } catch (IOException) { }
                }
            }
            Assert.True(kept.Count >= 5, $"only {kept.Count} screenshots were saved");
            var seen = kept.Select(Colours).ToList();
            int redMost = seen.Max(s => s.red), redLeast = seen.Min(s => s.red);
            Assert.True(redMost - redLeast > 150, $"no spike warning showed: red pixels {redLeast}..{redMost}");
            Assert.True(seen.Max(s => s.yellow) > 40, "no damage number showed");
            var log = File.ReadAllText(Path.Combine(data, "game.log"));
            Assert.DoesNotContain(" error:", log);
        }
        finally
        {
            if (!game.HasExited) { game.Kill(true); game.WaitForExit(10000); }
        }
    }
}
