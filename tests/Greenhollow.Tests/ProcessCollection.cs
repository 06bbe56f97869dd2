namespace Greenhollow.Tests;

/// Tests that start the headless game as processes, kill them and read what they left: they take
/// turns, so their timings hold while the in-process tests load the machine.
[CollectionDefinition(Name)]
public sealed class ProcessCollection
{
    public const string Name = "Game processes";
}
