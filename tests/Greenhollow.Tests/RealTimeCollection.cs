namespace Greenhollow.Tests;

/// Tests whose game waits on the wall clock (a server's answer within a second, the searches a
/// frame's time budget allows): they run on their own, after the collections that run side by
/// side, so the load of the tests beside them cannot stretch those waits.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "Real time";
}
