namespace Greenhollow.Tests;

/// Tests that run an engine share its statics (Engine.Current, singletons), so they never run in parallel.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
