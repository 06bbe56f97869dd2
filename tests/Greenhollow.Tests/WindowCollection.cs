namespace Greenhollow.Tests;

/// Tests that open a window in this process: the window library holds one window a process, so
/// they take turns; and they run on their own, after the collections that run side by side, since
/// the X library cannot reach its display on a file descriptor past 1023 and a process busy with
/// many games holds that many open at times.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
