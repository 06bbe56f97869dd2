using Greenhollow.Bench;

public static class BenchMain
{
    public static void Main(string[] a)
    {
        if (a.Length == 2 && a[0] == "--soak") { LoadSoak.Run(int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(a);
    }
}
