using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The opening cut scene: when the story dialogue ends it plays the chosen character's
/// timeline, and the timeline's end carries the player into the first zone.
public sealed class StartCutScene : DialogueTrigger
{
    public TimelinePlayer? timeline;
    public TimelinePlayer? FemaleTimeline;
    /// Not read.
    public Animator? FadeAnim;
    public string Scenename = "Zone_01";
    /// Not read.
    public DialogueTrigger? dialogueTrigger;
    /// Seconds between the timeline's end and the scene change.
    public float EndDelay = 0.8f;

    bool leaving;

    public override void EndDialogue()
    {
        int who = SaveManager.instance?.playerData.PlayerCharacter ?? 0;
        if (who == 0) timeline?.Play();
        else if (who == 1) FemaleTimeline?.Play();
        Log.Info("I am being called from Parent class,hehe");
    }

    /// The timeline whose cut scene runs now, if one does.
    public TimelinePlayer? Playing => timeline is { isPlaying: true } ? timeline : FemaleTimeline is { isPlaying: true } ? FemaleTimeline : null;

    /// Bound to the timeline's last signal.
    public void EndCutScene()
    {
        if (leaving) return;
        leaving = true;
        // Whichever of the two played stops (both, to be sure): the female one too, not only the male.
        timeline?.Stop();
        FemaleTimeline?.Stop();
        StartCoroutine(Leave());
    }

    IEnumerator Leave()
    {
        yield return Wait.Seconds(EndDelay);
        if (FadePanel.Instance == null || !FadePanel.Instance.ChangeScene(Scenename, 0))
            Log.Warning($"The opening cut scene could not move on to {Scenename}");
    }

    /// Esc during the cut scene runs it to its end.
    public override void Update()
    {
        base.Update();
        if (!leaving && Playing is { } p && (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.B))) p.Seek(p.duration);
    }
}
