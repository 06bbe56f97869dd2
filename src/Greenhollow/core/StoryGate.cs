using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What the rest of the game needs to know of the story: whether the first zone's cut scene or
/// the tutorial holds the farm now (the hint card waits, the pause menu offers a skip), and the
/// one rule for who plays the story at all.
public static class StoryGate
{
    /// The cut scene or the tutorial is under way in this scene.
    public static ref bool TutorialRunning => ref tutorialRunningSlot.Value;
    static readonly RunSlot<bool> tutorialRunningSlot = new();

    /// Ends the story now, as its last panel would; set while it runs.
    public static ref Action? SkipTutorial => ref skipTutorialSlot.Value;
    static readonly RunSlot<Action?> skipTutorialSlot = new();

    /// A script asked the next new game to leave the story out (a test hook, like add-coins).
    public static ref bool SkipStory => ref skipStorySlot.Value;
    static readonly RunSlot<bool> skipStorySlot = new();

    /// A named player who has not finished the tutorial plays the story. A record without a
    /// name was never made by the title (a zone opened straight from a script), so it starts
    /// past the story instead.
    public static bool StoryApplies(SaveManager.PlayerData? record) =>
        record != null && !record.isTutorialCompleted && !string.IsNullOrEmpty(record.PlayerName);

    /// The scene's display and sound, when it has them.
    public static IHud? Hud => Find<IHud>();
    public static IGameAudio? Audio => Find<IGameAudio>();

    static T? Find<T>() where T : class =>
        Engine.HasCurrent ? Engine.Current.FindObjectOfType<T>(includeInactive: false) : null;
}
