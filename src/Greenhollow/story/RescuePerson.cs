using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A person under a spell, shown as a cat. Standing by it and tapping opens its panel with the
/// price in demonic shards; with enough of them the player confirms, the transformation pays
/// the shards and frees the person, who says thanks; closing then removes the whole group. A
/// rescued person stays rescued: the zone save hides the group when the zone loads again.
public sealed class RescuePerson : Behaviour, ISavedRescue, IPromptSource
{
    public SpriteRenderer? sr;
    public SceneObject? PersonObject;
    public bool recentlyClicked;
    public SceneObject? JoyStickCanvas;
    public SceneObject? ResucePersonPanel;
    public int DemonicShards;
    public Label? DemonicShardsText;
    public bool isPlayerNear;
    public SceneObject? PlayerNearSign;
    [NonSerialized] public BoxCollider2D? box2d;
    public SceneObject? RescueEffectSmoke;
    public Button? ConfirmButton;
    public SceneObject? DemonicShardsObj;
    public SceneObject? CatObj;
    public SceneObject? TransformSmokeEffectUi;
    public SceneObject? PersonObjUi;
    public SceneObject? CatTransformButton;
    public SceneObject? CatTransFormationpanel;
    public SceneObject? SavedPersonText;
    public bool isCatRescued;

    // Who this person is, set per zone: the picture once freed, the panel's story and the thanks.
    public Sprite? PersonSprite;
    [TextId(ShownIn = nameof(StoryLabel))] public string StoryText = "";
    [TextId(ShownIn = nameof(ThanksLabel))] public string ThanksText = "";
    public Localization? StoryLabel;
    public GetTextFromCsv? ThanksLabel;
    /// Further labels that show the price.
    public List<Label> PriceTexts = new();
    /// The valley's count of freed persons on this person's panels, refreshed by the rescue.
    public List<RescueProgress> Progress = new();
    /// The thanks said instead when this rescue frees the valley's last person.
    [TextId] public string AllFreedText = "";
    /// Sound slot of the spell breaking; below 0, none.
    public int RescueSound = 5;

    /// Seconds between panel changes, from the tap to the transformation's steps.
    public float PanelBlockTime = 0.65f;
    public float TransformDelay = 0.6f;
    public float ThanksDelay = 0.5f;
    /// Set once the transformation has begun: it runs once, whatever is pressed meanwhile.
    [NonSerialized] public bool isTransforming;

    PlayerNear? near;

    bool ISavedRescue.isCatRescued { get => isCatRescued; set => isCatRescued = value; }

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        // The panels are still hidden, so their texts are read in the right words when first shown.
        if (StoryLabel != null && StoryText.Length > 0) StoryLabel.key = StoryText;
        if (ThanksLabel != null && ThanksText.Length > 0) ThanksLabel.sentence = ThanksText;
        if (PersonSprite != null)
        {
            if (PersonObject?.GetComponent<SpriteRenderer>() is { } world) world.sprite = PersonSprite;
            if (PersonObjUi?.GetComponent<Image>() is { } picture) picture.sprite = PersonSprite;
        }
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    public override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        box2d = GetComponent<BoxCollider2D>();
        JoyStickCanvas ??= SceneObject.FindWithTag("JoyStickCanvas");
        if (DemonicShardsText != null) DemonicShardsText.text = DemonicShards.ToString();
        foreach (var l in PriceTexts) if (l != null) l.text = DemonicShards.ToString();
    }

    public override void Update()
    {
        // The K key frees every person at once, without the price: a developer's shortcut only.
        if (GameOptions.Dev && !EventSystem.current.isTyping && Input.GetKeyDown(Key.K)) BeginTransformation();
        if (ConfirmButton != null) ConfirmButton.interactable = canSave();
        bool nearNow = near?.isPlayerNear ?? false;
        if (nearNow != isPlayerNear) SetNear(nearNow);
    }

    void SetNear(bool value)
    {
        isPlayerNear = value;
        if (PlayerNearSign != null && SceneObject.IsAlive(PlayerNearSign)) PlayerNearSign.SetActive(value);
    }

    // A tap the UI did not take, made while standing by the cat (the world-tap rule holds here as
    // for every other object in the world).
    void OnTapped()
    {
        if (!enabled || isCatRescued || isTransforming) return;
        OpenRescuePersonPanel();
    }

    Prompt IPromptSource.CurrentPrompt => near is { isPlayerNear: true } && enabled && !isCatRescued && !isTransforming ? Prompts.Act("UI_PROMPT_TALK", "Talk") : default;

    static int Shards => SaveManager.instance?.playerData.DemonicShards ?? 0;

    public bool canSave() => !isCatRescued && Shards >= DemonicShards;

    public void OpenRescuePersonPanel()
    {
        if (recentlyClicked || ResucePersonPanel == null) return;
        ShowJoystick(false);
        if (ResucePersonPanel.activeSelf)
        {
            ResucePersonPanel.SetActive(false);
            ShowJoystick(true);
        }
        else ResucePersonPanel.SetActive(true);
        Block();
    }

    public void OpenPanel()
    {
        if (recentlyClicked || ResucePersonPanel == null) return;
        ShowJoystick(false);
        if (ResucePersonPanel.activeSelf) return;
        ResucePersonPanel.SetActive(true);
        Block();
    }

    /// The panel's close button and Esc: the panel goes, the joystick comes back.
    public void CloseRescuePersonPanel()
    {
        if (ResucePersonPanel == null || !ResucePersonPanel.activeSelf) return;
        ResucePersonPanel.SetActive(false);
        ShowJoystick(true);
        Block();
    }

    public void UndoSpellWithDemonicShards()
    {
        if (!canSave() || isTransforming) return;
        CatTransFormationpanel?.SetActive(true);
    }

    /// The transformation panel's button: only once the price can be paid.
    public void CatTransFormation()
    {
        if (canSave()) BeginTransformation();
    }

    void BeginTransformation()
    {
        if (isCatRescued || isTransforming) return;
        isTransforming = true;
        CatTransformButton?.SetActive(false);
        Invoke(TransformEffect, TransformDelay);
    }

    public void TransformEffect()
    {
        TransformSmokeEffectUi?.SetActive(true);
        // The price and the rescue go together, and into the records at once: a quit or a quick
        // close right after can neither lose the shards nor bring the cat back.
        if (SaveManager.instance is { } save)
        {
            save.playerData.DemonicShards -= DemonicShards;
            isCatRescued = true;
            save.UpdateGameData();
            AutoSave.Soon();
        }
        else isCatRescued = true;
        if (DemonicShardsObj != null) Destroy(DemonicShardsObj);
        CatObj?.SetActive(false);
        PersonObjUi?.SetActive(true);
        PersonObject?.SetActive(true);
        if (sr != null) sr.enabled = false;
        ShowJoystick(true);
        if (RescueSound >= 0) StoryGate.Audio?.playSfx(RescueSound);
        bool last = false;
        foreach (var p in Progress)
        {
            if (p == null) continue;
            p.gameObject.SetActive(true);
            p.Refresh();
            last |= p.Total > 0 && p.Freed >= p.Total;
        }
        if (last && ThanksLabel != null && AllFreedText.Length > 0) ThanksLabel.sentence = AllFreedText;
        FloatingTexts.Currency("SHARDS", -DemonicShards);
        Invoke(Speech, ThanksDelay);
    }

    /// The transformation panel's close: once the person is free the whole group leaves the zone.
    public void CloseCatTransformPanel()
    {
        if (!isCatRescued) return;
        CatTransFormationpanel?.SetActive(false);
        ResucePersonPanel?.SetActive(false);
        ShowJoystick(true);
        SaveManager.instance?.UpdateGameData();
        var group = transform.parent?.gameObject ?? gameObject;
        Destroy(group);
    }

    /// The quick rescue: free and unsaved, for a scene that wants a person set loose in passing.
    public void SavePerson()
    {
        ShowJoystick(true);
        if (RescueEffectSmoke != null) Destroy(Instantiate(RescueEffectSmoke, transform.position), 2f);
        Invoke(() =>
        {
            if (sr != null) sr.enabled = false;
            PersonObject?.SetActive(true);
            Destroy(gameObject, 0.01f);
        }, 0.2f);
    }

    public void Speech() => SavedPersonText?.SetActive(true);

    void ShowJoystick(bool on)
    {
        if (JoyStickCanvas != null && SceneObject.IsAlive(JoyStickCanvas)) JoyStickCanvas.SetActive(on);
    }

    void Block()
    {
        recentlyClicked = true;
        CancelInvoke(Unblock);
        Invoke(Unblock, PanelBlockTime);
    }

    void Unblock() => recentlyClicked = false;
}
