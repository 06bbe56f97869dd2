namespace Greenhollow.Tests;

/// Tests that change what the whole process sees (the quit signal, the environment): they run on
/// their own, after the collections that run side by side.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
