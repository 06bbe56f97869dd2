namespace Greenhollow.Tests;

/// Tests that start the game in a window and press keys into it: the display has one keyboard
/// focus, so they take turns; and they run on their own, after the collections that run side by
/// side, since some still wait fixed times for the game to act on a key.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowCollection
{
    public const string Name = "Game windows";
}
