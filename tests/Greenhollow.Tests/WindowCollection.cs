namespace Greenhollow.Tests;

/// Tests that open a window in this process: the window library holds one window a process, so
/// they take turns (beside every other collection).
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
