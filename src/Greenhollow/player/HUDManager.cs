using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The scene's heads-up display: slides its five elements away and back, opens and closes its
/// panels (each full-screen one stands in the panel registry while shown, which freezes the
/// character), and holds the short button guard that keeps a tap on a button from also acting
/// on the world.
public sealed class HUDManager : Behaviour, IHud
{
    public static ref HUDManager? instance => ref instanceSlot.Value;
    static readonly RunSlot<HUDManager?> instanceSlot = new();

    public SceneObject? InventoryMenu;
    public Image? CropsAndFruitsButton, MineralsButton, FishesButton, ArtifactsButton;
    public SceneObject? CropsAndFruitsMenu, MineralsMenu, FishesMenu, ArtifactsMenu;
    public SceneObject? MenuPanel, FeedbackPanel, FeedBackSurveyPanel, ThankyouPanel;
    public Vector2 OpenPos, ClosePos;
    public float OpenSpeed = 0.2f, CloseSpeed = 0.1f;
    public SceneObject? PlayerInfoPanel, SelectPetPanel, QuestMenuPanel;
    public Sprite? PlayerInfoButtonmale, PlayerInfoButtonFemale;
    public RectTransform? InventoryButton, menuButton, PlayerInfoButton, LevelUi, CoinsUi;
    [NonSerialized] public ICoinEffect? collectingCoins;
    public Vector2 CenterPosition, ClosePosition;
    public SceneObject? BackGroundPanel;
    public SceneObject? SettingsMenuPanel, ShopPanel, ReferFriendPanel;
    public Vector2 InventoryClosePos, InventoryOpenPos, CoinsBgClosePos, CoinsBgOpenPos, LevelUiClosePos, LevelUiOpenPos,
        MenuClosePos, MenuOpenPos, PlayerInfoClosePos, PlayerInfoOpenPos;

    /// The portrait on the player-info button.
    public Image? PlayerInfoPortrait;
    /// The panel button sound's slot.
    public const int ClickSlot = 7;
    /// Gray that marks the selected inventory tab.
    public Color selectedTabTint = new(161 / 255f, 161 / 255f, 161 / 255f, 1f);
    /// Slide time of the settings panel.
    public float settingsSlideTime = 0.05f;
    /// The small cue under the character ("nothing to do here") and how long it stays.
    public Label? Cue;
    public float CueTime = 1.2f;
    float cueUntil = -1f;

    public override void Awake() => instance = this;

    public override void Start()
    {
        int who = SaveManager.instance?.playerData.PlayerCharacter ?? 0;
        if (PlayerInfoPortrait != null) PlayerInfoPortrait.sprite = who == 1 ? PlayerInfoButtonFemale : PlayerInfoButtonmale;
        collectingCoins = GetComponent<ICoinEffect>() ?? collectingCoins;
        // The settings panel's own close button slides it away here, backdrop and all.
        SettingsMenuPanel?.GetComponent<UI.Settings>()?.onCloseAsked.AddListener(OpenSettingsPanel);
    }

    static bool Shown(SceneObject? o) => o != null && o.activeSelf;

    /// Shows a short cue for a moment (real time, so it also goes under a paused game).
    public void ShowCue(string text)
    {
        if (Cue == null) return;
        Cue.text = text;
        Cue.gameObject.SetActive(true);
        cueUntil = Time.unscaledTime + CueTime;
    }

    public override void Update()
    {
        if (cueUntil >= 0f && Time.unscaledTime >= cueUntil) { cueUntil = -1f; Cue?.gameObject.SetActive(false); }
        // I or B opens and closes the bag; not while typing, nor under the pause menu.
        if (EventSystem.current.isTyping || Time.timeScale == 0f) return;
        if (KeyBindings.Pressed(KeyBindings.Bag) || Input.GetKeyDown(Key.B)) OpenInventoryMenu();
    }

    // ---- the five HUD elements ----

    public bool IsHudShown { get; private set; } = true;

    public void DisableAllHud()
    {
        IsHudShown = false;
        Slide(InventoryButton, InventoryClosePos);
        Slide(LevelUi, LevelUiClosePos);
        Slide(menuButton, MenuClosePos);
        Slide(CoinsUi, CoinsBgClosePos);
        Slide(PlayerInfoButton, PlayerInfoClosePos);
    }

    public void EnableAllHud()
    {
        IsHudShown = true;
        Slide(InventoryButton, InventoryOpenPos);
        Slide(LevelUi, LevelUiOpenPos);
        Slide(menuButton, MenuOpenPos);
        Slide(CoinsUi, CoinsBgOpenPos);
        Slide(PlayerInfoButton, PlayerInfoOpenPos);
    }

    /// Fishing keeps the level and coins on screen.
    public void DisableAllHudFishing()
    {
        Slide(InventoryButton, InventoryClosePos);
        Slide(menuButton, MenuClosePos);
        Slide(PlayerInfoButton, PlayerInfoClosePos);
    }

    public void EnableAllHudFishing()
    {
        Slide(InventoryButton, InventoryOpenPos);
        Slide(menuButton, MenuOpenPos);
        Slide(PlayerInfoButton, PlayerInfoOpenPos);
    }

    void Slide(RectTransform? t, Vector2 to) { if (t != null) Tween.AnchorMove(t, to, CloseSpeed); }

    // ---- the button guard ----

    public void UiButtonClicked()
    {
        var pm = PlayerManager.Instance;
        if (pm == null) return;
        pm.UiButtonClicked = true;
        StartCoroutine(ClearGuard(0.2f));
    }

    public void UiButtonClickedFalse() => StartCoroutine(ClearGuard(0.2f));

    static IEnumerator ClearGuard(float after)
    {
        yield return Wait.Seconds(after);
        if (PlayerManager.Instance != null) PlayerManager.Instance.UiButtonClicked = false;
    }

    // ---- panels ----

    public void OpenInventoryMenu()
    {
        UiButtonClicked();
        if (InventoryMenu == null) return;
        var rt = InventoryMenu.GetComponent<RectTransform>();
        if (!InventoryMenu.activeSelf)
        {
            BackGroundPanel?.SetActive(true);
            Click();
            InventoryMenu.SetActive(true);
            if (rt != null) Tween.AnchorMove(rt, OpenPos, OpenSpeed);
            CropsandFruitsMenu();
        }
        else
        {
            BackGroundPanel?.SetActive(false);
            InventoryMenu.SetActive(false);
            if (rt != null) Tween.AnchorMove(rt, ClosePos, CloseSpeed);
            Click();
        }
        UiButtonClickedFalse();
    }

    public void CropsandFruitsMenu() => ShowPage(CropsAndFruitsMenu, CropsAndFruitsButton);
    public void MineralsMenuOpen() => ShowPage(MineralsMenu, MineralsButton);
    public void FishesMenuOpen() => ShowPage(FishesMenu, FishesButton);
    public void ArtifactsMenuOpen() => ShowPage(ArtifactsMenu, ArtifactsButton);

    // All four tabs alike: the shown page's tab is the grey one.
    void ShowPage(SceneObject? page, Image? tab)
    {
        Click();
        foreach (var p in new[] { CropsAndFruitsMenu, MineralsMenu, FishesMenu, ArtifactsMenu })
            p?.SetActive(p == page);
        foreach (var t in new[] { CropsAndFruitsButton, MineralsButton, FishesButton, ArtifactsButton })
            if (t != null) t.color = t == tab ? selectedTabTint : Color.white;
    }

    public void OpenSettingsPanel() => StartCoroutine(SettingsRoutine());

    IEnumerator SettingsRoutine()
    {
        UiButtonClicked();
        if (SettingsMenuPanel == null) yield break;
        var rt = SettingsMenuPanel.GetComponent<RectTransform>();
        if (!SettingsMenuPanel.activeSelf)
        {
            BackGroundPanel?.SetActive(true);
            SettingsMenuPanel.SetActive(true);
            if (rt != null) yield return Tween.AnchorMove(rt, CenterPosition, settingsSlideTime);
            Click();
        }
        else
        {
            BackGroundPanel?.SetActive(false);
            if (rt != null) yield return Tween.AnchorMove(rt, ClosePosition, settingsSlideTime);
            yield return Wait.Seconds(0.1f);
            SettingsMenuPanel.SetActive(false);
            Click();
        }
    }

    public void OpenShopPanel() => StartCoroutine(ShopRoutine());

    IEnumerator ShopRoutine()
    {
        UiButtonClicked();
        if (ShopPanel == null) yield break;
        var rt = ShopPanel.GetComponent<RectTransform>();
        if (!ShopPanel.activeSelf)
        {
            BackGroundPanel?.SetActive(true);
            ShopPanel.SetActive(true);
            ShopOpened?.Invoke();
            if (rt != null) yield return Tween.AnchorMove(rt, CenterPosition, CloseSpeed);
            Click();
        }
        else
        {
            BackGroundPanel?.SetActive(false);
            if (rt != null) yield return Tween.AnchorMove(rt, ClosePosition, CloseSpeed);
            yield return Wait.Seconds(0.12f);
            ShopPanel.SetActive(false);
            Click();
        }
    }

    /// The gem shop shows its page here when the shop opens.
    public event Action? ShopOpened;

    public void OpenPlayerInfoPanel()
    {
        UiButtonClicked();
        if (PlayerInfoPanel == null) return;
        bool open = !PlayerInfoPanel.activeSelf;
        PlayerInfoPanel.SetActive(open);
        Click();
    }

    /// Pet choice is a page over the player info, so opening it opens that too (and leaves it
    /// open when it already is: the toggle would close it under the page).
    public void PetPanel()
    {
        if (SelectPetPanel == null) return;
        bool open = !SelectPetPanel.activeSelf;
        SelectPetPanel.SetActive(open);
        if (open && PlayerInfoPanel is { activeSelf: false }) OpenPlayerInfoPanel();
    }

    public void Open_ReferFriend_Panel()
    {
        UiButtonClicked();
        ReferFriendPanel?.SetActive(!ReferFriendPanel.activeSelf);
    }

    public void OpenQuestMenu() => QuestMenuPanel?.SetActive(!QuestMenuPanel.activeSelf);

    public void OpenMenu()
    {
        MenuPanel?.SetActive(!MenuPanel.activeSelf);
        Click();
    }

    /// The feedback survey page is cleared here when the panel closes.
    public event Action? FeedbackClosed;

    public void OpenFeedBackPanel()
    {
        UiButtonClicked();
        if (FeedbackPanel == null || Shown(ThankyouPanel)) return;
        if (FeedbackPanel.activeSelf)
        {
            FeedbackPanel.SetActive(false);
            FeedbackClosed?.Invoke();
        }
        else
        {
            FeedbackPanel.SetActive(true);
            FeedBackSurveyPanel?.SetActive(true);
        }
    }

    public void THankyouPanel()
    {
        if (ThankyouPanel == null) return;
        if (!ThankyouPanel.activeSelf) ThankyouPanel.SetActive(true);
        else ThankyouPanel.SetActive(false);
    }

    /// A test button for developers only: one level up.
    public void IncreaseLevelTest()
    {
        if (!GameOptions.Dev) return;
        var ls = LevelSystem.instance;
        if (ls == null) return;
        // Never past the experience table.
        int top = ls.levelExp?.HighestLevel ?? ls.CurrentLevel;
        ls.CurrentLevel = Math.Min(ls.CurrentLevel + 1, top);
        Analytics.TrackLevel(ls.CurrentLevel);
        ls.UpdateUi();
    }

    public void DisableButton() => gameObject.SetActive(false);

    // ---- helpers ----

    static void Click() => UI.AudioManager.Play(ClickSlot);
}
