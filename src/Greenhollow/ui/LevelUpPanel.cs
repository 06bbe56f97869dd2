/*
 * Plays the cue for a gained level: Start subscribes Show to the level system's LevelGained, and
 * OnDestroy takes it off again. Show fills in the text, then sets off two parts that run on their
 * own clocks. A coroutine drops, holds and fades the banner, while Spawn_Confetti places the
 * pieces and Update moves them until confettiLeft runs out. The pieces are a pool, filled by the
 * first cue and reused by later ones, and a level gained during a cue restarts both parts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.UI;

/// The cue of a level gained: a banner drops in with the new level, confetti falls across the
/// screen and the level-up sound plays; all of it clears away by itself.
public sealed class LevelUpPanel : Behaviour
{
    public SceneObject? Banner;
    public CanvasGroup? BannerGroup;
    public Label? LevelText;
    /// The banner's line in the text table ("You reached level {0}").
    public string levelTextId = "UI_LEVEL_REACHED";
    public Vector2 bannerFrom = new(0, 160), bannerTo = new(0, -150);
    public float dropTime = 0.35f, showTime = 2.6f, fadeTime = 0.4f;
    public int LevelUpSound = 3;

    /// One piece of confetti (kept inactive) and where the pieces fall.
    public SceneObject? ConfettiPiece;
    public RectTransform? ConfettiArea;
    public Sprite[] confettiSprites = Array.Empty<Sprite>();
    public int confettiCount = 70;
    public float confettiTime = 5f;
    public Vector2 fallSpeed = new(160, 320), spinSpeed = new(-420, 420);
    public float sway = 40f;

    /// <summary>
    /// x is the column a piece sways around and stays fixed during a fall; vy and spin are rates
    /// per second.
    /// </summary>
    sealed class Piece { public RectTransform rt = null!; public float vy, spin, phase, x; }
    readonly List<Piece> pieces = new();
    LevelSystem? level;
    Coroutine? showing;
    float confettiLeft;

    /// Shown since the last level gained, until it cleared away.
    public bool isShowing => Banner != null && Banner.activeSelf;
    public int ConfettiFalling => pieces.Count(p => p.rt.gameObject.activeSelf);

    public override void Start()
    {
        Banner?.SetActive(false);
        ConfettiPiece?.SetActive(false);
        // Kept in a field so that OnDestroy unsubscribes from the same object Start subscribed to,
        // whatever the static holds by then.
        level = LevelSystem.instance;
        if (level != null) level.LevelGained += Show;
    }

    public override void OnDestroy()
    {
        if (level != null) level.LevelGained -= Show;
    }

    public void Show(int newLevel)
    {
        if (LevelText != null)
        {
            int language = GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);
            var line = CSVParserer.GetTextFromId(levelTextId, language);
            LevelText.text = line.Replace("{0}", newLevel.ToString(CultureInfo.InvariantCulture));
        }
        AudioManager.Play(LevelUpSound);
        Spawn_Confetti();
        // An earlier banner still running would otherwise fade and hide the new one partway
        // through.
        if (showing != null) StopCoroutine(showing);
        showing = StartCoroutine(ShowBanner());
    }

    IEnumerator ShowBanner()
    {
        if (Banner == null) yield break;
        Banner.SetActive(true);
        // The last showing left the alpha at 0, or somewhere between if it was stopped while
        // fading.
        if (BannerGroup != null) BannerGroup.alpha = 1f;
        var rt = Banner.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.anchoredPosition = bannerFrom;
            yield return Tween.AnchorMove(rt, bannerTo, dropTime, Ease.OutBack);
        }
        yield return Wait.Seconds(showTime);
        if (BannerGroup != null) yield return Tween.Fade(BannerGroup, 0f, fadeTime);
        Banner.SetActive(false);
        showing = null;
    }

    /// Confetti over the whole screen, cleared again after `confettiTime`.
    public void Spawn_Confetti()
    {
        if (ConfettiPiece == null || ConfettiArea == null) return;
        var area = ConfettiArea.rectSize;
        // Only the shortfall is created, so a second cue normally instantiates nothing. A template
        // without a RectTransform ends the method before the timer is set, and nothing falls.
        while (pieces.Count < confettiCount)
        {
            var o = Instantiate(ConfettiPiece, null, ConfettiArea.transform);
            if (o.GetComponent<RectTransform>() is not { } rt) { Destroy(o); return; }
            pieces.Add(new Piece { rt = rt });
        }
        for (int k = 0; k < pieces.Count; k++)
        {
            var p = pieces[k];
            p.x = Rand.Range(0f, area.X);
            p.vy = Rand.Range(fallSpeed.X, fallSpeed.Y);
            p.spin = Rand.Range(spinSpeed.X, spinSpeed.Y);
            // Up to about one full turn of the sine, so the pieces sway out of step.
            p.phase = Rand.Range(0f, 6.283f);
            // Anchored to the top left corner: x runs right across the area, and a positive y is
            // above the top edge.
            p.rt.anchorMin = p.rt.anchorMax = new Vector2(0f, 1f);
            // Spread above the top edge, so they rain in rather than appear at once.
            p.rt.anchoredPosition = new Vector2(p.x, Rand.Range(10f, area.Y * 0.8f));
            if (confettiSprites.Length > 0 && p.rt.gameObject.GetComponent<Image>() is { } img)
                img.sprite = confettiSprites[k % confettiSprites.Length];
            p.rt.gameObject.SetActive(true);
        }
        confettiLeft = confettiTime;
    }

    public override void Update()
    {
        if (confettiLeft <= 0f) return;
        float dt = Time.deltaTime;
        confettiLeft -= dt;
        float t = confettiTime - confettiLeft;
        foreach (var p in pieces)
        {
            var pos = p.rt.anchoredPosition;
            // Sideways the place is worked out afresh from p.x, so sway never adds up; height
            // builds on the last frame: at 200 a second, a 0.02 second frame takes y from 100 to
            // 96.
            p.rt.anchoredPosition = new Vector2(p.x + MathF.Sin(t * 2.2f + p.phase) * sway, pos.Y - p.vy * dt);
            p.rt.transform.rotation += p.spin * dt;
        }
        // Reached once per fall, in the frame the timer runs out; the pieces are hidden, not
        // destroyed, ready for the next cue.
        if (confettiLeft <= 0f) foreach (var p in pieces) p.rt.gameObject.SetActive(false);
    }
}
