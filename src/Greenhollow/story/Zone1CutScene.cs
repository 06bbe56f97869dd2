using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The first zone's scene for a new player: a creature eats the crops, turns evil, speaks and
/// vanishes, one press at a time (a press is ignored for 2 s after each step); then the view
/// fades back to the player and the tutorial begins. Once the tutorial is done the farm is set
/// up at once instead.
public sealed class Zone1CutScene : Behaviour
{
    public SceneObject? CutSceneCamera, VirtualCamera;
    public Collider2D? Zone1Collider;
    public SceneObject? JoystickCanvas;
    public bool is_Zone1_Cutscene_Completed;
    public SceneObject? Eating_Emoticon, Evil_Emoticon;
    public Animator? BossAnim;
    public CutSceneStates cutSceneState;
    public bool canInteract;
    public SceneObject? CutSceneCanvas;
    [NonSerialized] public CameraBrain? cm;
    /// The fade over the screen: its alpha goes to 1 ("FadeOut") and back to 0 ("FadeIn").
    public CanvasGroup? anim;
    public SceneObject? DialogueBox;
    public SceneObject? Tutorial;
    public float StepTime = 2f;
    public float FadeTime = 1f, HoldTime = 3f, BlendTime = 1f;
    public int TutorialTrack = 0;

    int steppedAt = -1;

    public override void Start()
    {
        cm = SceneObject.FindObjectOfType<CameraBrain>();
        var record = SaveManager.instance?.playerData;
        if (!StoryGate.StoryApplies(record))
        {
            is_Zone1_Cutscene_Completed = true;
            StartStep();
            gameObject.SetActive(false);
            return;
        }
        JoystickCanvas = SceneObject.FindWithTag("JoyStickCanvas") ?? JoystickCanvas;
        StoryGate.TutorialRunning = true;
        StoryGate.SkipTutorial = Skip;
        StartStep();
    }

    void StartStep()
    {
        if (cm != null) { cm.defaultBlendTime = BlendTime; if (!is_Zone1_Cutscene_Completed) cm.defaultBlendStyle = CameraBrain.BlendStyle.EaseInOut; }
        if (is_Zone1_Cutscene_Completed)
        {
            CutSceneCamera?.SetActive(false);
            JoystickCanvas?.SetActive(true);
            VirtualCamera?.SetActive(true);
            if (Zone1Collider != null) Zone1Collider.enabled = true;
            CutSceneCanvas?.SetActive(false);
            Tutorial?.SetActive(true);
            StoryGate.Hud?.EnableAllHud();
            Destroy(gameObject);
            return;
        }
        StoryGate.Hud?.DisableAllHud();
        CutSceneCamera?.SetActive(true);
        JoystickCanvas?.SetActive(false);
        VirtualCamera?.SetActive(false);
        if (Zone1Collider != null) Zone1Collider.enabled = false;
        PlayerManager.Instance?.SetCanMove(false);
        canInteract = true;
        StoryGate.Audio?.stopMusic();
        CutScene();
    }

    public override void OnDestroy()
    {
        // The scene is left during the cut scene: the story lets go of the game.
        if (!is_Zone1_Cutscene_Completed && StoryGate.TutorialRunning)
        {
            StoryGate.TutorialRunning = false;
            StoryGate.SkipTutorial = null;
        }
    }

    public override void Update()
    {
        if (steppedAt != Time.frameCount && StoryInput.Pressed()) CutScene();
    }

    public void CutScene()
    {
        if (!canInteract) return;
        steppedAt = Time.frameCount;
        switch (cutSceneState)
        {
            case CutSceneStates.EatingEmoticon:
                Hold();
                Eating_Emoticon?.SetActive(true);
                cutSceneState = CutSceneStates.EvilEmoticon;
                break;
            case CutSceneStates.EvilEmoticon:
                Hold();
                Evil_Emoticon?.SetActive(true);
                Eating_Emoticon?.SetActive(false);
                cutSceneState = CutSceneStates.Dialogue;
                break;
            case CutSceneStates.Dialogue:
                Hold();
                Evil_Emoticon?.SetActive(true);
                Eating_Emoticon?.SetActive(false);
                DialogueBox?.SetActive(true);
                cutSceneState = CutSceneStates.FisnishCutScene;
                break;
            case CutSceneStates.FisnishCutScene:
                canInteract = false;
                BossAnim?.SetTrigger("Disappear");
                Eating_Emoticon?.SetActive(false);
                Evil_Emoticon?.SetActive(false);
                DialogueBox?.SetActive(false);
                is_Zone1_Cutscene_Completed = true;
                playFadeAnim();
                break;
        }
    }

    void Hold()
    {
        canInteract = false;
        Invoke(() => canInteract = true, StepTime);
    }

    bool fading;

    public void playFadeAnim()
    {
        if (fading) return;
        fading = true;
        StartCoroutine(ClosingFade());
    }

    IEnumerator ClosingFade()
    {
        Fade(1f);
        StoryGate.Audio?.stopMusic();
        yield return Wait.Seconds(FadeTime);
        CutSceneCamera?.SetActive(false);
        JoystickCanvas?.SetActive(true);
        VirtualCamera?.SetActive(true);
        if (Zone1Collider != null) Zone1Collider.enabled = true;
        CutSceneCanvas?.SetActive(false);
        if (cm != null) cm.defaultBlendTime = BlendTime;
        yield return Wait.Seconds(HoldTime);
        Fade(0f);
        Tutorial?.SetActive(true);
        StoryGate.Audio?.playMusic(TutorialTrack);
        gameObject.SetActive(false);
    }

    void Fade(float to)
    {
        if (anim == null) return;
        float from = anim.alpha;
        // The fade belongs to the overlay, so it finishes after this object is switched off.
        Tween.Value(anim.gameObject, from, to, FadeTime, a => anim.alpha = a);
    }

    /// The pause menu's skip: the scene ends at once and the farm is set up as after it; the
    /// tutorial, which comes next, is marked done.
    void Skip()
    {
        StopAllCoroutines();
        CancelInvoke();
        canInteract = false;
        is_Zone1_Cutscene_Completed = true;
        if (anim != null) anim.alpha = 0f;
        Eating_Emoticon?.SetActive(false);
        Evil_Emoticon?.SetActive(false);
        DialogueBox?.SetActive(false);
        BossAnim?.gameObject.SetActive(false);
        if (SaveManager.instance?.playerData is { } record) record.isTutorialCompleted = true;
        // The tutorial sees the finished record and sets up the HUD itself.
        StartStep();
        StoryGate.TutorialRunning = false;
        StoryGate.SkipTutorial = null;
        PlayerManager.Instance?.SetCanMove(true);
        StoryGate.Audio?.stopMusic();
        StoryGate.Audio?.playMusic(1);
    }
}
