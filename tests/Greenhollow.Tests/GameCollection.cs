namespace Greenhollow.Tests;

/// Tests that run a game share the current run (RunContext.Current, Engine.Current), so they never run in parallel.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
