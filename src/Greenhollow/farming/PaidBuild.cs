using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Farming;

/// Something the player pays coins and materials for and that then builds over a countdown (a
/// house, a resource spot): the tap beside it, the cost panel and its double-tap guard, the
/// payment, the countdown and the watched-ad offer. Each kind keeps its own saved fields.
public abstract class PaidBuild : UnlockableResource, IPromptSource
{
    public const float DefaultBuildTIme = 600f;

    public int wood, stones, Fiber;
    public Label? woodText, stonestext, FiberText, CoinsText;
    public int RequiredCoins;
    public LevelSystem? levelSystem;
    public SceneObject? BuildHousePanel;
    public Button? CanBuyHouseButton;
    public bool isPlayerNear;
    public bool recentlyClicked;
    public Label? TimeLeft;
    public SceneObject? TimeLeftCanvas;
    public SceneObject? HouseUnrevealButton;
    public SceneObject? ParticleVfx;
    public SceneObject? watch_Ad_Canvas;
    /// Sound slot of the finished build; below 0, none.
    public int CompleteSound = 5;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    /// The cost panel's title, and the text id naming what this one builds ("Buy the tomato
    /// land"); empty keeps the panel's own title.
    public Label? titleText;
    [TextId] public string buildsTextId = "";
    /// Colour of a cost the player does not hold yet.
    public Color shortColor = new(0.72f, 0.12f, 0.08f, 1f);
    /// The panel's line under the costs: how long the build takes, or, while something is
    /// missing, what ("Needs 5 Wood (you have 3)").
    public Label? needsText;
    [TextId] public string takesTextId = "UI_BUILD_TAKES";
    Color needsNormal;
    bool needsColorKept;

    protected PlayerNear? near;
    // Each cost label's own colour, for when it is held again. A list, so a copy made from the
    // template gets its own (a dictionary would be shared with the template).
    readonly List<(Label label, Color color)> heldColor = new();

    /// The build is paid for and counting down.
    protected abstract bool UnderWay { get; set; }
    /// The build is done, for good.
    protected abstract bool Done { get; set; }
    /// Seconds the countdown has left.
    protected abstract float SecondsLeft { get; set; }
    /// What the log calls it when it lacks its PlayerNear ("a house ... cannot be built").
    protected abstract string WithoutNear { get; }

    /// Still for sale: a tap beside it opens the cost panel.
    protected virtual bool OnOffer => !UnderWay && !Done;
    /// Minerals-list position of the stone material.
    protected virtual int StoneIndex => 0;

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        else Log.Warning($"'{name}' is {WithoutNear}");
        if (buildsTextId.Length > 0 && titleText?.GetComponent<Story.Localization>() is { } loc) loc.key = buildsTextId;
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    public override void OnEnable() => WriteCosts();

    Prompt IPromptSource.CurrentPrompt => near is { isPlayerNear: true } && OnOffer ? Prompts.Act("UI_PROMPT_BUILD", "Build") : default;

    /// Each cost as held / needed ("3 / 4"), in red while short.
    protected virtual void WriteCosts()
    {
        var inv = InventoryItems.instance;
        WriteCost(woodText, inv == null ? 0 : Held(inv.CropsItems, 0), wood);
        WriteCost(stonestext, inv == null ? 0 : Held(inv.MineralsItems, StoneIndex), stones);
        WriteCost(FiberText, inv == null ? 0 : Held(inv.CropsItems, 1), Fiber);
        WriteCost(CoinsText, (int)(Level?.Coins ?? 0f), RequiredCoins);
    }

    protected void WriteCost(Label? text, int held, int needed)
    {
        if (text == null) return;
        var normal = NormalColor(text);
        text.text = needed <= 0 ? "0" : Math.Min(held, 9999) + " / " + needed;
        text.color = held >= needed ? normal : shortColor;
    }

    Color NormalColor(Label text)
    {
        foreach (var (l, c) in heldColor) if (ReferenceEquals(l, text)) return c;
        heldColor.Add((text, text.color));
        return text.color;
    }

    /// The first cost the player lacks, as a short answer; null when everything is held.
    protected virtual string? Shortfall(InventoryItems inv) =>
        Need(inv.CropsItems, 0, wood) ?? Need(inv.CropsItems, 1, Fiber) ?? Need(inv.MineralsItems, StoneIndex, stones);

    /// "Needs 5 Wood (you have 3)" when an entry holds fewer than `count`; null otherwise.
    protected static string? Need(List<InventoryItems.Item> list, int index, int count)
    {
        int held = Held(list, index);
        if (held >= count || count <= 0) return null;
        string name = index >= 0 && index < list.Count ? list[index].ItemName : "?";
        return FloatingTexts.NeedsText(name, count, held);
    }

    public override void Update()
    {
        if (UnderWay && !Done)
        {
            if (SecondsLeft > 0f)
            {
                WhileBuilding();
                SecondsLeft -= Time.deltaTime;
                if (TimeLeft != null) TimeLeft.text = Countdown.Text(SecondsLeft);
                if (TimeLeftCanvas is { activeSelf: false }) TimeLeftCanvas.SetActive(true);
            }
            else
            {
                TimeLeftCanvas?.SetActive(false);
                Done = true;
                UnderWay = false;
                CountdownOver();
            }
        }
        isPlayerNear = near is { isPlayerNear: true } && OnOffer;
        if (BuildHousePanel is { activeSelf: true }) ShowNeeds();
    }

    // Rewritten only when it changes, so an open panel costs no text each frame.
    void ShowNeeds()
    {
        if (needsText == null) return;
        if (!needsColorKept) { needsNormal = needsText.color; needsColorKept = true; }
        var inv = InventoryItems.instance;
        var level = Level;
        string? why = level != null && level.Coins < RequiredCoins ? FloatingTexts.NeedsText("COINS", RequiredCoins, (int)level.Coins)
            : level != null ? Unready(level) ?? (inv != null ? Shortfall(inv) : null) : null;
        string s = why ?? GameText.Get(takesTextId, "Takes 10 minutes");
        if (needsText.text != s) needsText.text = s;
        needsText.color = why != null ? shortColor : needsNormal;
    }

    /// What besides coins and materials it still waits for, as a short answer; null when nothing.
    protected virtual string? Unready(LevelSystem level) => null;

    /// Each frame of the countdown, before it runs on.
    protected virtual void WhileBuilding() { }
    /// The countdown has just run out.
    protected abstract void CountdownOver();

    void OnTapped()
    {
        if (!enabled || !OnOffer || BuildHousePanel is { activeSelf: true }) return;
        OpenCostPanel();
    }

    protected abstract void OpenCostPanel();

    /// Shows the cost panel unless it was just closed or opened.
    protected void ShowPanel()
    {
        if (!recentlyClicked && BuildHousePanel is { activeSelf: false })
        {
            BuildHousePanel.SetActive(true);
            Block();
        }
    }

    protected void HidePanel()
    {
        BuildHousePanel?.SetActive(false);
        Block();
    }

    protected void Block()
    {
        recentlyClicked = true;
        CancelInvoke(Unblock);
        Invoke(Unblock, 0.65f);
    }

    void Unblock() => recentlyClicked = false;

    protected LevelSystem? Level => levelSystem ?? LevelSystem.instance;

    /// What besides the coins it waits for (a level, other buildings); says so in the log.
    protected virtual bool ReadyToPay(LevelSystem level) => true;

    protected virtual bool MaterialsHeld(InventoryItems inv) =>
        Held(inv.CropsItems, 0) >= wood && Held(inv.CropsItems, 1) >= Fiber && Held(inv.MineralsItems, StoneIndex) >= stones;

    protected virtual void TakeMaterials(InventoryItems inv)
    {
        Take(inv, inv.CropsItems, 0, wood);
        Take(inv, inv.CropsItems, 1, Fiber);
        Take(inv, inv.MineralsItems, StoneIndex, stones);
    }

    // A cost of nothing needs no entry; an entry the lists lack holds nothing.
    protected static int Held(List<InventoryItems.Item> list, int index) => index >= 0 && index < list.Count ? list[index].ItemCount : 0;

    protected static void Take(InventoryItems inv, List<InventoryItems.Item> list, int index, int count)
    {
        if (count > 0 && index >= 0 && index < list.Count) inv.Spend(list[index], count);
    }

    /// Pays and starts the build; never twice: one building or built refuses, and the panel
    /// always closes when the build starts.
    public void HelpBuildTheHouse()
    {
        if (UnderWay || Done) { Log.Info($"'{name}' is already {(Done ? "built" : "being built")}"); HidePanel(); return; }
        var level = Level;
        if (level == null || level.Coins < RequiredCoins)
        {
            Log.Info("need coins");
            FloatingTexts.Refuse(FloatingTexts.NeedsText("COINS", RequiredCoins, (int)(level?.Coins ?? 0f)));
            return;
        }
        if (!ReadyToPay(level)) return;
        var inv = InventoryItems.instance;
        if (inv == null || !MaterialsHeld(inv))
        {
            Log.Info("need materials");
            if (inv != null && Shortfall(inv) is { } why) FloatingTexts.Refuse(why);
            return;
        }
        HidePanel();
        level.SpendCoins(RequiredCoins);
        TakeMaterials(inv);
        level.SavePlayerData();
        SaveManager.instance?.UpdateInventoryData();
        SecondsLeft = DefaultBuildTIme;
        UnderWay = true;
        StartedBuilding();
        // The payment and the build go into the records together.
        SaveManager.instance?.UpdateGameData();
    }

    /// The looks of a build just paid for.
    protected abstract void StartedBuilding();

    /// The finish: its buttons go, its effect and sound play.
    protected void FinishEffects()
    {
        HouseUnrevealButton?.SetActive(false);
        watch_Ad_Canvas?.SetActive(false);
        if (ParticleVfx != null) Destroy(Instantiate(ParticleVfx, transform.position), EffectLife);
        if (CompleteSound >= 0) Sfx.Play(CompleteSound);
    }

    public override void OpenCloseWatchAdCanvas()
    {
        // The offer only makes sense while the build runs.
        if (watch_Ad_Canvas != null) watch_Ad_Canvas.SetActive(!watch_Ad_Canvas.activeSelf && UnderWay && !Done);
        Sfx.Play(7);
    }
}
