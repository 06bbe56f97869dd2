/*
 * Runs the effect as one coroutine at a time: collectCoins stops the run in progress and starts
 * Play, which replaces the icons held in coins and tweens each new one through a double hop. After
 * waitDuration, Play sends them one by one to endPosition, where each is hidden and destroyed.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// The HUD's coin effect: coin icons jump out and fly to the coin counter. Only a picture:
/// it adds no coins.
public sealed class CollectingCoins : Behaviour, ICoinEffect
{
    public static ref CollectingCoins? instance => ref instanceSlot.Value;
    static readonly RunSlot<CollectingCoins?> instanceSlot = new();

    public SceneObject? coin;
    public RectTransform? coinParent;
    /// Canvas units from the parent's bottom-left corner.
    public Vector2 spawnLocation = new(640, 360);
    public int coinAmount;
    public List<SceneObject> coins = new();
    public Vector2 endPosition = new(1180, 680);
    public float duration = 0.8f;
    public float waitDuration = 0.6f;
    public float jumpPower = 60f;
    public float JumpDuration = 0.5f;
    /// Where the icons land from their jump (canvas units; the upper ends are never drawn).
    public Vector2 jumpXRange = new(400, 600), jumpYRange = new(500, 600);

    Coroutine? running;

    public override void Awake() => CoinEffect.Current = instance = this;

    public void collectCoins(int CoinsCount)
    {
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(Play(CoinsCount));
    }

    IEnumerator Play(int count)
    {
        coinAmount = count;
        if (coinAmount > 4) Sfx.Play(13);
        // A run stopped midway leaves its icons on screen, so the next one removes them before
        // spawning its own.
        foreach (var c in coins) if (SceneObject.IsAlive(c)) Destroy(c);
        coins.Clear();
        if (coin == null || coinParent == null) yield break;
        for (int k = 0; k < coinAmount; k++)
        {
            var icon = Instantiate(coin, null, coinParent.transform);
            var rt = icon.GetComponent<RectTransform>();
            coins.Add(icon);
            if (rt == null) continue;
            // Both anchors go to the parent's bottom-left corner, so the positions set below are
            // measured from there.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.anchoredPosition = spawnLocation;
            var to = new Vector2(Rand.Range((int)jumpXRange.X, (int)jumpXRange.Y), Rand.Range((int)jumpYRange.X, (int)jumpYRange.Y));
            float height = Rand.Range(jumpPower - 10f, jumpPower + 10f);
            float time = Rand.Range(JumpDuration, JumpDuration + 0.5f);
            var from = spawnLocation;
            Tween.Value(icon, 0f, 1f, time, p =>
            {
                var ground = Vector2.Lerp(from, to, p);
                // Splits the jump into two hops: at p = 0.25 local is 0.5 and the icon is a full
                // height above its path, at 0.5 it touches down, and at 0.75 it peaks again.
                float local = p * 2f - MathF.Floor(p * 2f);
                if (p >= 1f) local = 0f;
                rt.anchoredPosition = ground + new Vector2(0f, height * 4f * local * (1f - local));
            });
        }
        yield return Wait.Seconds(waitDuration);
        // Iterates over a copy, because the loop spans several frames and the list is public.
        foreach (var icon in coins.ToArray())
        {
            if (!SceneObject.IsAlive(icon)) continue;
            var rt = icon.GetComponent<RectTransform>();
            if (rt != null)
                Tween.AnchorMove(rt, endPosition, Rand.Range(duration - 0.3f, duration + 0.2f)).OnComplete(() =>
                {
                    // A newer run may have destroyed this icon during its flight.
                    if (!SceneObject.IsAlive(icon)) return;
                    icon.SetActive(false);
                    Destroy(icon, 0.2f);
                });
            // Staggers the departures: ten icons leave over about half a second.
            yield return Wait.Seconds(0.05f);
        }
        running = null;
    }
}
