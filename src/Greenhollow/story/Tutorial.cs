using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The first player's guide, once: the arrival texts, the walk to the story spot and its
/// dialogue, then ten panels through farming, fishing, selling and the dungeon, three of them
/// after the view has flown to the place. A panel's next button waits for its text to finish
/// typing. Completion goes into the progress record, so the tutorial never shows again.
public sealed class Tutorial : PhysicsBehaviour
{
    public DialogueTrigger? dialogueTrigger;
    public Transform? MovePlayerHere;
    public bool isTutorialStarted;
    public SceneObject? CanvasTutorial;
    public SceneObject?[] TutorialPanels = Array.Empty<SceneObject?>();
    public SceneObject? ShowFishingCamera, ShowSellerCamera, ShowDungeonCamera;
    public bool isTutorialFinished;
    /// Not read.
    public SceneObject? resCuePerson;
    public SceneObject?[] PlayerFarwendedText = Array.Empty<SceneObject?>();
    public int PlayerFarwendedTextInt;

    /// The layer of the arrival texts, and the timeline that walks the player to the story spot
    /// once they have been read (its signals call `MovePlayer`).
    public SceneObject? ArrivalCanvas;
    public TimelinePlayer? StoryTimeline;
    /// Shown while the panels wait for the player to come to the tutorial's zone.
    public SceneObject? ZoneMarker;
    /// Seconds the view takes to fly to a place before its panel shows; how fast the walk to
    /// the story spot goes; how long the object stays after completion.
    public float CameraShowTime = 1.1f;
    public float WalkSpeed = 3f;
    public float RemoveDelay = 1f;
    public int ClickSfx = 7;
    public int CompletedTrack = 1;
    /// How the camera changes views once the tutorial is over (the flights ease; the farm cuts).
    public CameraBrain.BlendStyle BlendAfter = CameraBrain.BlendStyle.Cut;

    Coroutine? showing;
    Coroutine? walking;
    bool panelsOpen;
    int shownAt = -1;

    static bool typing => PlayerManager.Instance?.isTyping ?? false;

    public override void Start()
    {
        var record = SaveManager.instance?.playerData;
        if (record is { isTutorialCompleted: true } || !StoryGate.StoryApplies(record))
        {
            isTutorialFinished = true;
            StoryGate.Hud?.EnableAllHud();
            gameObject.SetActive(false);
            return;
        }
        StoryGate.TutorialRunning = true;
        StoryGate.SkipTutorial = CompleteTutorial;
        ZoneMarker?.SetActive(false);
        if (ArrivalCanvas != null)
        {
            PlayerManager.Instance?.SetCanMove(false);
            ArrivalCanvas.SetActive(true);
            ActivateText();
        }
    }

    // Leaving the scene mid-tutorial (quit to title) lets the rest of the game go on as usual.
    public override void OnDestroy()
    {
        if (isTutorialFinished || !StoryGate.TutorialRunning) return;
        StoryGate.TutorialRunning = false;
        StoryGate.SkipTutorial = null;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || isTutorialFinished) return;
        // Not while the story moment still holds the player (the walk, the dialogue).
        if (dialogueTrigger is { isConvoStarted: true } || walking != null || ArrivalCanvas is { activeSelf: true }) return;
        ShowFarmingPanel();
    }

    // ---- the panels ----

    void HideAll()
    {
        foreach (var p in TutorialPanels) p?.SetActive(false);
    }

    void Show(int i)
    {
        if (i < 0 || i >= TutorialPanels.Length || TutorialPanels[i] is not { } panel) return;
        panel.SetActive(true);
        shownAt = Time.frameCount;
        // Enter or the pad's A presses the panel's button, as a click does.
        if (panel.GetComponentInChildren<Button>() is { } next) EventSystem.current.Select(next);
    }

    /// The panel on screen now, or -1.
    public int ShownPanel
    {
        get
        {
            for (int i = 0; i < TutorialPanels.Length; i++) if (TutorialPanels[i] is { activeSelf: true }) return i;
            return -1;
        }
    }

    public override void Update()
    {
        if (ArrivalCanvas is { activeSelf: true })
        {
            if (shownAt != Time.frameCount && StoryInput.Pressed()) ActivateText();
            return;
        }
        // The panel's button keeps the keyboard's focus, whatever a click elsewhere took it to,
        // so Enter and the pad's A always go on (a panel opened over it, the pause menu, has it
        // while it is up).
        if (panelsOpen && ShownPanel is var shown and >= 0 && TutorialPanels[shown]!.GetComponentInChildren<Button>() is { } next
            && Engine.Current.GetSystem<Greenhollow.Core.PanelRegistry>()?.Top?.gameObject == TutorialPanels[shown]
            && EventSystem.current.selected is var focus && (focus == null || !focus.transform.IsChildOf(TutorialPanels[shown]!.transform)))
            EventSystem.current.Select(next);
        // Space on a panel does what its button does (Enter and the pad's A press it already).
        if (panelsOpen && Input.GetKeyDown(Key.Space) && !EventSystem.current.isTyping && Time.timeScale > 0f
            && ShownPanel is var i and >= 0 && TutorialPanels[i]!.GetComponentInChildren<Button>() is { } b && b.IsInteractable())
            b.Press();
    }

    public void ShowFarmingPanel()
    {
        PlayerManager.Instance?.SetCanMove(false);
        ZoneMarker?.SetActive(false);
        HideAll();
        CanvasTutorial?.SetActive(true);
        panelsOpen = true;
        Show(0);
    }

    public void ShowHarvestInfo() => Step(1);
    public void ShowHarvestInfoText2() => Step(2);
    public void ShowHarvestInfoText3() => Step(3);

    public void ShowFishingLake()
    {
        if (typing) return;
        HideAll();
        ShowFishingCamera?.SetActive(true);
        ShowAfterFlight(4);
    }

    public void SellInfoCamera()
    {
        if (typing) return;
        HideAll();
        ShowFishingCamera?.SetActive(false);
        ShowSellerCamera?.SetActive(true);
        ShowAfterFlight(5);
    }

    public void DungeonInfoCamera()
    {
        if (typing) return;
        HideAll();
        ShowFishingCamera?.SetActive(false);
        ShowSellerCamera?.SetActive(false);
        ShowDungeonCamera?.SetActive(true);
        ShowAfterFlight(6);
    }

    public void DungeonInfo2() => Step(7);
    public void DungeonInfo3() => Step(8);
    public void FinishTutorial() => Step(9);

    void Step(int panel)
    {
        if (typing) return;
        HideAll();
        Show(panel);
    }

    void ShowAfterFlight(int panel)
    {
        if (showing != null) StopCoroutine(showing);
        showing = StartCoroutine(ShowLater(panel));
    }

    IEnumerator ShowLater(int panel)
    {
        yield return Wait.Seconds(CameraShowTime);
        showing = null;
        Show(panel);
    }

    /// The last panel's button, or the pause menu's skip: the farm is the player's.
    public void CompleteTutorial()
    {
        if (isTutorialFinished) return;
        if (showing != null) { StopCoroutine(showing); showing = null; }
        if (walking != null) { StopCoroutine(walking); walking = null; }
        StoryTimeline?.Stop();
        ShowFishingCamera?.SetActive(false);
        ShowDungeonCamera?.SetActive(false);
        ShowSellerCamera?.SetActive(false);
        HideAll();
        CanvasTutorial?.SetActive(false);
        ArrivalCanvas?.SetActive(false);
        ZoneMarker?.SetActive(false);
        // A skip in the middle of the story dialogue closes it without its follower.
        if (dialogueTrigger is { isConvoStarted: true } d)
        {
            d.isConvoStarted = false;
            d.DialogueBox?.SetActive(false);
            d.DialogueBoxPlayer?.SetActive(false);
        }
        if (SaveManager.instance?.playerData is { } record) record.isTutorialCompleted = true;
        isTutorialFinished = true;
        panelsOpen = false;
        StoryGate.Hud?.EnableAllHud();
        PlayerManager.Instance?.SetCanMove(true);
        if (SceneObject.FindObjectOfType<CameraBrain>() is { } brain) brain.defaultBlendStyle = BlendAfter;
        var audio = StoryGate.Audio;
        audio?.playSfx(ClickSfx);
        audio?.stopMusic();
        audio?.playMusic(CompletedTrack);
        StoryGate.TutorialRunning = false;
        StoryGate.SkipTutorial = null;
        Destroy(gameObject, RemoveDelay);
    }

    /// A panel is up now (for the keyboard: Enter presses its button).
    public bool isShowingPanels => panelsOpen;

    // ---- the arrival texts and the story moment ----

    public void ActivateText()
    {
        if (typing) return;
        foreach (var t in PlayerFarwendedText) t?.SetActive(false);
        if (PlayerFarwendedTextInt >= PlayerFarwendedText.Length)
        {
            Log.Info("End this Panel");
            // The series is over: on to the walk and the story dialogue.
            if (ArrivalCanvas is { activeSelf: true })
            {
                ArrivalCanvas.SetActive(false);
                if (StoryTimeline != null) StoryTimeline.Play();
                else MovePlayer();
            }
            return;
        }
        PlayerFarwendedText[PlayerFarwendedTextInt]?.SetActive(true);
        PlayerFarwendedTextInt++;
        shownAt = Time.frameCount;
    }

    public void MovePlayer()
    {
        if (walking != null || isTutorialFinished) return;
        walking = StartCoroutine(WalkThenTalk());
    }

    IEnumerator WalkThenTalk()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who != null && MovePlayerHere != null)
        {
            PlayerManager.Instance!.SetCanMove(false);
            var anim = who.GetComponent<Animator>();
            anim?.SetBool("isMoving", true);
            var to = new Vector2(MovePlayerHere.position.X, MovePlayerHere.position.Y);
            // In the plane, within a hair: a marker a little off the ground still counts as reached.
            while (SceneObject.IsAlive(who) && Vector2.Distance(Flat(who.transform.position), to) > 1e-4f)
            {
                var p = Flat(who.transform.position);
                var step = WalkSpeed * Time.deltaTime;
                var d = to - p;
                var next = d.Length() <= step ? to : p + Vector2.Normalize(d) * step;
                if (MathF.Abs(d.X) > 1e-4f) who.transform.localScale = new Vector3(MathF.Abs(who.transform.localScale.X) * (d.X < 0 ? -1 : 1), who.transform.localScale.Y, who.transform.localScale.Z);
                who.transform.position = new Vector3(next, who.transform.position.Z);
                yield return null;
            }
            anim?.SetBool("isMoving", false);
        }
        walking = null;
        if (!isTutorialStarted)
        {
            isTutorialStarted = true;
            ZoneMarker?.SetActive(true);
            StartStoryDialogue();
        }
        else PlayerManager.Instance?.SetCanMove(true);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void StartStoryDialogue() => dialogueTrigger?.StartDialogue();
}
