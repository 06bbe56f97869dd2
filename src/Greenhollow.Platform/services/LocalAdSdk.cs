namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// The desktop's ad SDK: no network, no ads. Loads end after a short delay and fill as the fill
/// mode says; showing an ad opens the full-screen "Sponsor break" card, which holds the game
/// (game time stands still, the card takes all input) and sends focus lost and regained as a
/// phone does around an ad. A loaded, shown banner is a strip at the bottom of the screen.
public sealed class LocalAdSdk : AdSdkBase
{
    public LocalAdSdk(AdSettings settings, AdFill fill)
    {
        Settings = settings;
        Fill = fill;
    }

    public AdSettings Settings { get; }
    public AdFill Fill { get; }
    public override string LogTag => Settings.logTag;

    /// Text by id in the player's language; the game sets it (the engine has no text table).
    public Func<string, string>? Localize { get; set; }
    /// What the ad on screen will pay, in the player's words; the game sets it.
    public Func<AdUnitKind, string?, string>? DescribeReward { get; set; }

    public SponsorBreak? Overlay { get; private set; }
    SceneObject? strip;

    internal string Text(string id, string fallback)
    {
        var t = Localize?.Invoke(id);
        return string.IsNullOrEmpty(t) || t == id ? fallback : t;
    }

    protected override void OnInitialize() => PostAfter(Settings.initDelay, () => CompleteInitialize(true));

    protected override void OnLoad(AdUnit unit) => PostAfter(Settings.loadDelay, () => EndLoad(unit, Fill.Next()));

    protected override void OnShow(AdUnit unit, string? placement) => Post(() => OpenOverlay(unit, placement));

    void OpenOverlay(AdUnit unit, string? placement)
    {
        if (Showing != unit || !Engine.HasCurrent) return;
        var engine = Engine.Current;
        SceneObject card;
        try
        {
            var template = (engine.Scenes?.Content ?? ContentLibrary.Current)?.GetTemplate(Settings.overlayTemplate)
                ?? throw new ContentException("content/templates", Settings.overlayTemplate, null, "no content to build the sponsor break from");
            card = engine.Instantiate(template, null, null, true);
        }
        catch (ContentException e)
        {
            Log.Warning("The sponsor break could not be shown: " + e.Message);
            FailShow("The sponsor break could not be shown");
            return;
        }
        engine.MakePersistent(card);
        Overlay = card.GetComponent<SponsorBreak>();
        if (Overlay == null)
        {
            SceneObject.Destroy(card);
            Log.Warning($"Template '{Settings.overlayTemplate}' has no SponsorBreak");
            FailShow("The sponsor break could not be shown");
            return;
        }
        string reward = DescribeReward?.Invoke(unit.Kind, placement) ?? "";
        Overlay.Begin(this, unit.Kind, reward);
        engine.Takeover = card;
        MarkOpened();
        engine.SendFocus(false);
    }

    /// The card's close: a rewarded break pays when it ran its full time.
    internal void OverlayClosed(bool watchedToEnd) => EndShow(watchedToEnd);

    /// `FinishWatching` from a script: as if the break ran to the end and was closed.
    public override void FinishWatching() => EndShow(true);

    protected override void OnShowEnded(AdUnit unit)
    {
        if (!Engine.HasCurrent) return;
        var engine = Engine.Current;
        if (Overlay != null)
        {
            if (engine.Takeover == Overlay.gameObject) engine.Takeover = null;
            if (SceneObject.IsAlive(Overlay.gameObject)) SceneObject.Destroy(Overlay.gameObject);
            Overlay = null;
            Post(() => { if (Engine.HasCurrent) Engine.Current.SendFocus(true); });
        }
    }

    protected override void OnLoadBanner(BannerView b) => PostAfter(Settings.loadDelay, () => EndBannerLoad(b, Fill.Next()));

    protected override void OnBannerChanged(BannerView b)
    {
        if (!Engine.HasCurrent) return;
        bool show = Banners.Any(x => x.IsShowing);
        if (show && (strip == null || !SceneObject.IsAlive(strip)))
        {
            var engine = Engine.Current;
            try
            {
                var template = (engine.Scenes?.Content ?? ContentLibrary.Current)?.GetTemplate(Settings.bannerTemplate);
                if (template == null) return;
                strip = engine.Instantiate(template, null, null, true);
                engine.MakePersistent(strip);
            }
            catch (ContentException e) { Log.Warning("The banner could not be shown: " + e.Message); return; }
        }
        if (strip != null && SceneObject.IsAlive(strip)) strip.SetActive(show);
    }

    /// The banner strip on screen, if one is showing.
    public SceneObject? BannerStrip => strip != null && SceneObject.IsAlive(strip) && strip.activeSelf ? strip : null;
}
