using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Greenhollow.Tests;

/// One temporary root a test run: every temporary folder of the run (the tests' own, and those of
/// the games they start as processes, which inherit TMPDIR) lives under it, and it goes when the
/// run ends. A root left by a run that died is removed by the next run.
static class TestRunRoot
{
    const string Prefix = "greenhollow-tests-";

    public static string Dir { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        var system = Path.GetTempPath();
        foreach (var old in Directory.GetDirectories(system, Prefix + "*"))
            if (int.TryParse(Path.GetFileName(old)[Prefix.Length..], out var pid) && !Alive(pid)) Remove(old);
        Dir = Directory.CreateDirectory(Path.Combine(system, Prefix + Environment.ProcessId)).FullName;
        foreach (var v in new[] { "TMPDIR", "TMP", "TEMP" }) Environment.SetEnvironmentVariable(v, Dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(Dir);
    }

    /// When the run ends (the test framework is disposed; the test host may be stopped before its
    /// own exit handlers run).
    public static void End() => Remove(Dir);

    static bool Alive(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void Remove(string dir)
    {
        // A game process that was just killed, or the save writer, may still be letting go of a file.
        Exception? last = null;
        for (int attempt = 0; attempt < 5 && Directory.Exists(dir); attempt++)
        {
            try { Directory.Delete(dir, true); last = null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { last = e; Thread.Sleep(200); }
        }
        if (last != null) Console.Error.WriteLine($"Could not remove the test run's temporary folder {dir}: {last.Message}");
    }
}
