using BenchmarkDotNet.Attributes;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Bench;

/// Reading the shipped text table (once per run, on the first label) and one lookup (every label fill).
[MemoryDiagnoser, MedianColumn]
public class TextTableBench
{
    string csv = "";
    TextTable table = null!;

    [GlobalSetup]
    public void Setup()
    {
        csv = File.ReadAllText(Path.Combine(ContentLibrary.Locate(), "text", "DialoguesFile.csv"));
        table = TextTable.Parse(csv);
    }

    [Benchmark]
    public TextTable Load() => TextTable.Parse(csv);

    [Benchmark]
    public string Lookup() => table.GetTextFromId("TUT_05", 2);
}
