namespace Greenhollow.Tests;

/// Tests that start the game in a window and press keys into it: the display has one keyboard
/// focus, so they take turns (beside every other collection).
[CollectionDefinition(Name)]
public sealed class GameWindowCollection
{
    public const string Name = "Game windows";
}
