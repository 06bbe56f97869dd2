using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.UI;

/// The title screen until the story's intro takes New game over: New game asks for the
/// character and a name, then opens the first zone; Continue resumes where the player left.
/// A returning player's launch jumps on after a second unless a key or click keeps the title;
/// a new game over a save asks first and keeps the old save in a dated backup folder.
public sealed class TitleMenu : Behaviour
{
    public const int MaxNameLength = 16;

    public SceneObject? MainPanel, CharacterPanel, ContinueButton;
    public SceneObject? NewGameButton, SettingsPanel, ConfirmPanel;
    public InputField? NameField;
    public Label? Message;
    public Label? Preview;
    public Image? MaleChoice, FemaleChoice;
    public Sprite? ChoiceOn, ChoiceOff;
    public string FirstZone = "Zone_01";
    /// The main panel's buttons stand this far apart (centre to centre) and this far inside its
    /// edges; the panel fits the ones shown, so a hidden Continue leaves no empty band.
    public float ButtonSpacing = 80f, PanelPadding = 35f;
    /// When the window (or a large interface size) leaves too little height, the heading,
    /// subtitle and main panel stack from the top this far from the edges and this far apart,
    /// the buttons close up to the tight spacing and padding, and the two texts shrink, never
    /// below the smallest scale.
    public RectTransform? Heading, Subtitle;
    public float EdgeMargin = 8f, StackGap = 12f, TightButtonSpacing = 74f, TightPanelPadding = 28f, SmallestTextScale = 0.5f;
    /// The notice at the foot of the title (a save that could not be read): while it is up the
    /// buttons stand above it, not under it.
    public RectTransform? Notice;
    bool noticeShown, crowded;
    public int Character;

    /// Set once the player confirmed a new game over the save; the backup is made at Start.
    public bool startingOver;
    /// The folder the last new game kept the old save in.
    public string? BackupFolder;

    /// The heading, subtitle and panel as laid out in content, put back when there is room.
    struct Placed { public System.Numerics.Vector2 position, size; public float fontSize; }
    Placed heading, subtitle;
    float panelY, laidHeight, settingsY;
    bool remembered, settingsPlaced;

    public override void Awake()
    {
        // Enter in the name field starts the game, as the Start button does.
        NameField?.onSubmit.AddListener(_ => StartNewGame());
        // The settings page's close goes back to the title's buttons.
        SettingsPanel?.GetComponent<Settings>()?.onCloseAsked.AddListener(CloseSettings);
    }

    public override void Start()
    {
        RefreshContinue();
        CharacterPanel?.SetActive(false);
        SettingsPanel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        ShowChoice();
        Focus();
        // A farm just opened from the farm cards goes on as the player asked there.
        switch (SaveSlots.TakePendingAction())
        {
            case "continue": Continue(); break;
            case "new": NewGame(); break;
        }
    }

    public override void Update()
    {
        // The name is shown as typed, never read as markup.
        if (Preview != null && NameField != null) Preview.text = NameField.text.Trim();
        // A complaint about the name goes once the name is fine.
        if (Message != null && Message.text.Length > 0 && CleanName(NameField?.text) != null) Message.text = "";
        // The interface size can change on the title's own settings page, the window at any time.
        if (CanvasHeight() != laidHeight || NoticeUp() != noticeShown) LayOutMain();
        MakeWayForCharacterPanel();
        // The press that keeps the title does what it does there (a click on Farms opens them).
        if (FadePanel.Instance is { isLaunchJumpPending: true } fade && (Input.anyKeyDown || Input.GetMouseButtonDown(0)))
        {
            fade.CancelLaunchJump();
            if (MainPanel is { activeSelf: true } && EventSystem.current.selected == null) Focus();
        }
    }

    /// Continue is there while the played farm has a game to go on with.
    public void RefreshContinue()
    {
        var record = SaveManager.instance?.playerData;
        ContinueButton?.SetActive(record is { isCutSceneCompleted: true });
        LayOutMain();
    }

    /// Stacks the main panel's shown buttons from its top, in their order, and sizes it to them;
    /// then fits the heading, subtitle and panel into the window's height.
    public void LayOutMain()
    {
        var panel = MainPanel?.GetComponent<RectTransform>();
        if (panel == null) return;
        Remember(panel);
        float h = laidHeight = CanvasHeight();
        noticeShown = NoticeUp();
        crowded = false;
        // The room the notice takes at the foot, its gap included.
        float foot = EdgeMargin + (noticeShown ? Notice!.anchoredPosition.Y + Notice.sizeDelta.Y + StackGap - EdgeMargin : 0f);
        float natural = StackButtons(panel, ButtonSpacing, PanelPadding);
        Restore(panel);
        if (Heading == null || Subtitle == null || h <= 0f) return;

        // As laid out in content when it fits.
        float headingTop = heading.position.Y + heading.size.Y / 2f;
        float panelBottom = (panel.anchorMin.Y - 0.5f) * h + panelY - natural / 2f;
        if (headingTop <= h / 2f - EdgeMargin && panelBottom >= -h / 2f + foot) return;

        // Else stacked from the top: close the buttons up first, then shrink the texts.
        float texts = headingTop - (subtitle.position.Y - subtitle.size.Y / 2f);
        float room = h - EdgeMargin - foot - StackGap;
        float panelHeight = natural;
        if (texts + natural > room) panelHeight = StackButtons(panel, TightButtonSpacing, TightPanelPadding);
        float k = Math.Clamp((room - panelHeight) / texts, SmallestTextScale, 1f);
        // Not even the smallest texts leave the buttons room (the notice up in a small frame):
        // the texts make way and the buttons stand from the top.
        crowded = texts * SmallestTextScale + panelHeight > room;

        float top = h / 2f - EdgeMargin;
        float headingY = top - heading.size.Y * k / 2f;
        float subtitleY = headingY - (heading.position.Y - subtitle.position.Y) * k;
        Place(Heading, heading, headingY, k);
        Place(Subtitle, subtitle, subtitleY, k);
        float panelTop = crowded ? top : subtitleY - subtitle.size.Y * k / 2f - StackGap;
        panel.anchoredPosition = new System.Numerics.Vector2(panel.anchoredPosition.X, panelTop - panelHeight / 2f - (panel.anchorMin.Y - 0.5f) * h);
    }

    /// The character panel is the tallest: where the window (or a large interface size) leaves it
    /// no room under the heading and subtitle, they make way while it is open rather than show
    /// cut through by it.
    /// The settings go under the subtitle (or under the heading alone) where the window leaves
    /// them room, else the two make way for them too.
    void MakeWayForCharacterPanel()
    {
        bool open = CharacterPanel is { activeInHierarchy: true };
        var panel = open ? CharacterPanel!.GetComponent<RectTransform>()?.screenRect : null;
        bool headingCut = crowded || Cuts(Heading, panel), subtitleCut = crowded || Cuts(Subtitle, panel);
        if (SettingsPanel is { activeInHierarchy: true } && SettingsPanel.GetComponent<RectTransform>() is { } settings)
        {
            PlaceSettings(settings, out bool underHeading, out bool alone);
            subtitleCut |= underHeading || alone;
            headingCut |= alone;
        }
        Show(Heading, !headingCut);
        Show(Subtitle, !subtitleCut);
    }

    static bool Cuts(RectTransform? text, RectF? panel) =>
        text != null && panel is { } p && text.screenRect is var r && r.x < p.xMax && p.x < r.xMax && r.y < p.yMax && p.y < r.yMax;

    static void Show(RectTransform? text, bool shown)
    {
        if (text != null && text.gameObject.activeSelf != shown) text.gameObject.SetActive(shown);
    }

    /// Centres the settings in the room under the subtitle, or under the heading (`underHeading`),
    /// or where content puts them when neither leaves room (`alone`: the texts make way).
    void PlaceSettings(RectTransform panel, out bool underHeading, out bool alone)
    {
        underHeading = alone = false;
        float h = CanvasHeight();
        if (Heading == null || Subtitle == null || h <= 0f) return;
        if (!settingsPlaced) { settingsPlaced = true; settingsY = panel.anchoredPosition.Y; }
        float bottom = -h / 2f + EdgeMargin, need = panel.sizeDelta.Y, centre = (panel.anchorMin.Y - 0.5f) * h;
        float underSubtitle = Subtitle.anchoredPosition.Y - Subtitle.sizeDelta.Y / 2f - StackGap;
        float underTitle = Heading.anchoredPosition.Y - Heading.sizeDelta.Y / 2f - StackGap;
        float top;
        if (underSubtitle - bottom >= need) top = underSubtitle;
        else if (underTitle - bottom >= need) { top = underTitle; underHeading = true; }
        else { alone = true; panel.anchoredPosition = new System.Numerics.Vector2(panel.anchoredPosition.X, settingsY); return; }
        float y = MathF.Min(settingsY + centre, (top + bottom) / 2f) - centre;
        panel.anchoredPosition = new System.Numerics.Vector2(panel.anchoredPosition.X, y);
    }

    /// Places the shown buttons this far apart and returns the panel's height that holds them.
    float StackButtons(RectTransform panel, float spacing, float padding)
    {
        // A button placed right of the centre shares the row of the one before it (Farms | Settings).
        var rows = new List<List<RectTransform>>();
        for (int i = 0; i < MainPanel!.transform.childCount; i++)
            if (MainPanel.transform.GetChild(i) is var child && child.gameObject.activeSelf && child.gameObject.GetComponent<Button>() != null && child.gameObject.GetComponent<RectTransform>() is { } r)
            {
                if (r.anchoredPosition.X > 0f && rows.Count > 0 && rows[^1][^1].anchoredPosition.X < 0f) rows[^1].Add(r);
                else rows.Add(new List<RectTransform> { r });
            }
        if (rows.Count == 0) return panel.sizeDelta.Y;
        float span = (rows.Count - 1) * spacing;
        float height = span + rows[0][0].sizeDelta.Y + 2f * padding;
        panel.sizeDelta = new System.Numerics.Vector2(panel.sizeDelta.X, height);
        for (int k = 0; k < rows.Count; k++)
            foreach (var b in rows[k])
                b.anchoredPosition = new System.Numerics.Vector2(b.anchoredPosition.X, span / 2f - k * spacing);
        return height;
    }

    bool NoticeUp() => Notice is { gameObject.activeInHierarchy: true };

    /// The canvas's height in layout units (0 when it cannot be placed): the frame it lays out
    /// in, above the banner's strip when there is one.
    float CanvasHeight()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        float scale = canvas?.scaleFactor ?? 0f;
        float height = canvas?.area == CanvasArea.SafeFrame ? SafeFrame.height : Screen.height;
        return scale > 0f ? height / scale : 0f;
    }

    void Remember(RectTransform panel)
    {
        if (remembered) return;
        remembered = true;
        panelY = panel.anchoredPosition.Y;
        if (Heading != null) heading = Snapshot(Heading);
        if (Subtitle != null) subtitle = Snapshot(Subtitle);
    }

    static Placed Snapshot(RectTransform r) => new()
    {
        position = r.anchoredPosition, size = r.sizeDelta, fontSize = r.gameObject.GetComponent<Label>()?.fontSize ?? 0f,
    };

    void Restore(RectTransform panel)
    {
        panel.anchoredPosition = new System.Numerics.Vector2(panel.anchoredPosition.X, panelY);
        if (Heading != null) Place(Heading, heading, heading.position.Y, 1f);
        if (Subtitle != null) Place(Subtitle, subtitle, subtitle.position.Y, 1f);
    }

    static void Place(RectTransform r, Placed p, float y, float k)
    {
        r.anchoredPosition = new System.Numerics.Vector2(p.position.X, y);
        r.sizeDelta = new System.Numerics.Vector2(p.size.X, p.size.Y * k);
        if (r.gameObject.GetComponent<Label>() is { } label) label.fontSize = p.fontSize * k;
    }

    /// Continue when there is a game to go on with, else New game.
    void Focus()
    {
        var target = ContinueButton is { activeSelf: true } ? ContinueButton : NewGameButton;
        EventSystem.current.Select(target?.GetComponent<Button>());
    }

    void ShowMain()
    {
        CharacterPanel?.SetActive(false);
        SettingsPanel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        Focus();
    }

    public void NewGame()
    {
        if (SaveBackup.HasSave() && !startingOver)
        {
            MainPanel?.SetActive(false);
            ConfirmPanel?.SetActive(true);
            return;
        }
        MainPanel?.SetActive(false);
        CharacterPanel?.SetActive(true);
        // The name is typed at once, without a click on the field first.
        if (NameField != null) EventSystem.current.Select(NameField);
    }

    /// The player is sure: the character and name come next, the backup when the game starts.
    public void ConfirmNewGame()
    {
        startingOver = true;
        ConfirmPanel?.SetActive(false);
        CharacterPanel?.SetActive(true);
        if (NameField != null) EventSystem.current.Select(NameField);
    }

    public void Back()
    {
        startingOver = false;
        ShowMain();
    }

    public void OpenSettings()
    {
        MainPanel?.SetActive(false);
        SettingsPanel?.SetActive(true);
    }

    public void CloseSettings() => ShowMain();

    /// Quits as closing the window does, so everything is saved.
    public void Quit() => QuitRequest.Raise("the Quit button");

    public void ChooseCharacter(int who)
    {
        Character = who == 1 ? 1 : 0;
        ShowChoice();
        // The press on the farmer took the focus: typing goes on in the name.
        if (NameField != null && NameField.isActiveAndEnabled) EventSystem.current.Select(NameField);
    }

    void ShowChoice()
    {
        if (MaleChoice != null) MaleChoice.sprite = Character == 0 ? ChoiceOn : ChoiceOff;
        if (FemaleChoice != null) FemaleChoice.sprite = Character == 1 ? ChoiceOn : ChoiceOff;
    }

    /// A name is trimmed, must show something (not only spaces or invisible marks) and holds at
    /// most 16 characters as a reader counts them (an emoji is one); null when it cannot be used.
    public static string? CleanName(string? typed)
    {
        var name = (typed ?? "").Trim();
        if (!name.Any(Visible) || new System.Globalization.StringInfo(name).LengthInTextElements > MaxNameLength) return null;
        return name;
    }

    // Spaces, joiners, direction marks and the blank fillers show nothing on their own.
    static bool Visible(char c) => !char.IsWhiteSpace(c) && !char.IsControl(c)
        && char.GetUnicodeCategory(c) is not (System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark)
        && c is not ('\u115F' or '\u1160' or '\u2800' or '\u3164' or '\uFFA0');

    public void StartNewGame()
    {
        var name = CleanName(NameField?.text);
        if (name == null)
        {
            if (Message != null) Message.text = !(NameField?.text ?? "").Any(Visible)
                ? Text("UI_NAME_EMPTY")
                : Text("UI_NAME_TOO_LONG").Replace("{0}", MaxNameLength.ToString());
            // Back to the field, so the name can be put right at once.
            if (NameField != null && NameField.isActiveAndEnabled) EventSystem.current.Select(NameField);
            return;
        }
        if (startingOver)
        {
            BackupFolder = SaveBackup.StartOver();
            if (BackupFolder == null)
            {
                if (Message != null) Message.text = Text("UI_BACKUP_FAILED");
                return;
            }
            startingOver = false;
        }
        var record = SaveManager.instance?.playerData;
        if (record != null)
        {
            record.PlayerCharacter = Character;
            record.PlayerName = name;
        }
        // The story's intro takes over from here when the scene has one.
        if (SceneObject.FindObjectOfType<SelectCharacter>() is { } intro && intro.ConfirmCharacterSelection(Character, name)) return;
        FadePanel.Instance?.ChangeScene(FirstZone, 0);
    }

    static string Text(string id) =>
        CSVParserer.GetTextFromId(id, GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0));

    public void Continue()
    {
        var record = SaveManager.instance?.playerData;
        var scene = record?.LoginScene;
        FadePanel.Instance?.ChangeScene(string.IsNullOrEmpty(scene) ? FirstZone : scene, 0);
    }
}
