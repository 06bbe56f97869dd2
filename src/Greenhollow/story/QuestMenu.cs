using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The quest menu: the level maps whose buttons lead into the dungeons.
public sealed class QuestMenu : Behaviour
{
    public SceneObject? LevelMap1;
    public SceneObject? Levelmap2, Levelmap3, Levelmap4, Levelmap5, Levelmap6;
    public SceneObject? myButton;

    /// Shows the first map when hidden, hides it when shown.
    public void OpenLevelMap1()
    {
        if (LevelMap1 == null) return;
        LevelMap1.SetActive(!LevelMap1.activeSelf);
    }

    public SceneObject? GetLevelButton(Button button) => button?.gameObject;
}
