/*
 * Picks a measurement from the command line. The first argument names the mode and the number of
 * arguments must fit it; the matching line runs one measurement and returns, so at most one runs
 * per start. Numbers are parsed with the invariant culture, so "1.5" reads alike on every machine,
 * and a malformed one throws. Whatever matches no line goes on to BenchmarkDotNet.
 */
using Greenhollow.Bench;

public static class BenchMain
{
    public static void Main(string[] a)
    {
        if (a.Length == 3 && a[0] == "--dungeon-allocs") { DungeonAllocations.Run(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 3 && a[0] == "--frame-allocs") { DungeonAllocations.RunZone(a[1], int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 3 && a[0] == "--dungeon-repath") { DungeonFrameBench.WorstRepathFrame(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 2 && a[0] == "--dungeon-scale") { DungeonFrameBench.Scale(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
        // Unlike its neighbours this takes any number of arguments: the count falls back to 3 when
        // left out, and anything after it is ignored.
        if (a.Length >= 1 && a[0] == "--frame-spikes") { FrameSpikes.Run(a.Length > 1 ? int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture) : 3); return; }
        if (a.Length is 2 or 3 && a[0] == "--cold-load") { StartCosts.ColdLoad(a[1], a.Length == 3 ? double.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture) : 0); return; }
        if (a.Length == 3 && a[0] == "--draw-pairs") { DrawBench.Pairs(a[1], int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 3 && a[0] == "--draw-parts") { DrawBench.Parts(a[1], int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 2 && a[0] == "--draw-allocs") { DrawBench.Allocations(a[1]); return; }
        if (a.Length == 2 && a[0] == "--sound-allocs") { SoundAllocations.Run(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 1 && a[0] == "--scene-costs") { SceneCosts.Run(); return; }
        if (a.Length == 1 && a[0] == "--first-save") { StartCosts.FirstSave(); return; }
        if (a.Length == 2 && a[0] == "--soak") { LoadSoak.Run(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
        if (a.Length == 4 && a[0] == "--server-load")
        {
            // The result becomes the process's exit code, so a calling script can read it.
            Environment.ExitCode = ServerLoad.Run(a[1], int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(a[3], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // A known mode with the wrong number of arguments also lands here, with its arguments
        // passed on unchanged.
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(a);
    }
}
