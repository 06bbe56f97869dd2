/*
 * Renders the effects and music to WAV, has oggenc turn the music into OGG when it is available,
 * then writes audio.json to list the results. Effects stay WAV either way. Both loops fill lists
 * that are serialized last, so a failed encode throws before audio.json is rewritten.
 */
using System.Diagnostics;
using System.Text.Json;
using Greenhollow.Tools.Synth;

// Makes every sound effect and music track into content/audio.
// Usage: dotnet run --project tools/Synth -- [repo root] [--seed N] [--wav]   (--wav skips OGG encoding)
string root = args.FirstOrDefault(a => !a.StartsWith("--") && !int.TryParse(a, out _)) ?? FindRoot();
int si = Array.IndexOf(args, "--seed");
int seed = si >= 0 ? int.Parse(args[si + 1]) : 7;
// HasOggenc starts a process; the short-circuit spares that when --wav is given.
bool wavOnly = args.Contains("--wav") || !HasOggenc();

string dir = Path.Combine(root, "content", "audio");
Directory.CreateDirectory(dir);
var sfx = new List<object>();
foreach (var e in Sfx.All(seed))
{
    string file = $"sfx_{e.Index}.wav";
    Wav.Write(Path.Combine(dir, file), e.Samples, Sfx.Rate);
    // The property names become JSON keys, so renaming one here changes audio.json.
    sfx.Add(new { index = e.Index, file, name = e.Name, loop = e.Loop, seconds = MathF.Round(e.Samples.Length / (float)Sfx.Rate, 3) });
    Console.WriteLine($"sfx {e.Index} {e.Name}: {e.Samples.Length / (float)Sfx.Rate:0.00}s");
}

var music = new List<object>();
foreach (var t in Composer.Tracks(seed))
{
    var samples = Composer.Render(t);
    // When encoding, the WAV is only an intermediate: it goes to the temp folder and is deleted
    // once oggenc succeeds.
    string wav = Path.Combine(wavOnly ? dir : Path.GetTempPath(), $"music_{t.Index}.wav");
    Wav.Write(wav, samples, Composer.Rate);
    string file = $"music_{t.Index}.wav";
    if (!wavOnly)
    {
        file = $"music_{t.Index}.ogg";
        // Setting the serial to 4000 plus the index stops oggenc from picking a random one that
        // would differ between runs.
        var p = Process.Start(new ProcessStartInfo("oggenc", $"-Q -q 3 -s {4000 + t.Index} -o \"{Path.Combine(dir, file)}\" \"{wav}\"") { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("oggenc failed for " + wav);
        File.Delete(wav);
    }
    music.Add(new { index = t.Index, file, name = t.Name, loop = true, seconds = MathF.Round(samples.Length / (float)Composer.Rate, 3), bpm = t.Bpm });
    Console.WriteLine($"music {t.Index} {t.Name}: {samples.Length / (float)Composer.Rate:0.0}s -> {file}");
}

var index = new { seed, sfx, music };
File.WriteAllText(Path.Combine(dir, "audio.json"), JsonSerializer.Serialize(index, new JsonSerializerOptions { WriteIndented = true }) + "\n");

static bool HasOggenc()
{
    // Process.Start throws Win32Exception when the program can't be found, which counts as having
    // no encoder.
    try
    {
        var p = Process.Start(new ProcessStartInfo("oggenc", "--version") { RedirectStandardOutput = true, UseShellExecute = false });
        p!.WaitForExit();
        return p.ExitCode == 0;
    }
    catch (System.ComponentModel.Win32Exception) { return false; }
}

static string FindRoot()
{
    // Climbs from the binary's folder; if no parent holds the solution file, d ends as null and
    // the current directory is used.
    var d = new DirectoryInfo(AppContext.BaseDirectory);
    while (d != null && !File.Exists(Path.Combine(d.FullName, "Greenhollow.slnx"))) d = d.Parent;
    return d?.FullName ?? Directory.GetCurrentDirectory();
}
