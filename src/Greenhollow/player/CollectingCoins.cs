/*
 * Plays the coin effect in one coroutine per call. Run clears the icons left by an earlier call,
 * spawns the new batch, has Jump bounce each icon to a random landing point, then sends them one
 * by one to endPosition, where they are hidden and destroyed. The coins list is shared between
 * calls, so a new call cuts short a batch still on its way.
 */
using System.Collections;
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The HUD's coin picture: icons jump out and fly to the coin counter. It adds no coins.
public sealed class CollectingCoins : Behaviour
{
    public SceneObject? coinTemplate;
    public RectTransform? coinParent;
    public Vector2 spawnLocation;
    public int coinAmount;
    [NonSerialized] public List<SceneObject> coins = new();
    public Vector2 endPosition;
    public float duration = 0.8f, waitDuration = 0.3f, jumpPower = 60f, JumpDuration = 0.4f;
    /// Where the icons land from their jump (canvas units, inclusive-exclusive ranges).
    public Vector2 jumpXRange = new(400, 600), jumpYRange = new(500, 600);
    /// Played when more than four coins fly (the game's sound slot 13).
    public AudioClip? manyCoinsSound;

    public void collectCoins(int CoinsCount) => StartCoroutine(Run(CoinsCount));

    IEnumerator Run(int count)
    {
        coinAmount = count;
        if (count > 4 && manyCoinsSound != null) (GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>()).PlayOneShot(manyCoinsSound);
        foreach (var c in coins) if (SceneObject.IsAlive(c)) Destroy(c);
        coins.Clear();
        if (coinTemplate == null || coinParent == null) yield break;
        // A later call can destroy these icons and refill coins while this coroutine waits, so it
        // walks its own list; a foreach over coins would throw once that list changed.
        var mine = new List<SceneObject>();
        for (int i = 0; i < coinAmount; i++)
        {
            var icon = Instantiate(coinTemplate, null, coinParent.transform);
            var rt = icon.GetComponent<RectTransform>() ?? icon.AddComponent<RectTransform>();
            rt.anchoredPosition = spawnLocation;
            coins.Add(icon);
            mine.Add(icon);
            var to = new Vector2(Rand.Range((int)jumpXRange.X, (int)jumpXRange.Y), Rand.Range((int)jumpYRange.X, (int)jumpYRange.Y));
            Jump(rt, to, Rand.Range(jumpPower - 10f, jumpPower + 10f), Rand.Range(JumpDuration, JumpDuration + 0.5f));
        }
        yield return Wait.Seconds(waitDuration);
        foreach (var icon in mine)
        {
            if (!SceneObject.IsAlive(icon)) continue;
            var rt = icon.GetComponent<RectTransform>()!;
            var t = Tween.AnchorMove(rt, endPosition, Rand.Range(duration - 0.3f, duration + 0.2f), Ease.InQuad);
            // Checked again on landing, since a later call may have destroyed the icon in flight.
            t.OnComplete(() => { if (SceneObject.IsAlive(icon)) { icon.SetActive(false); Destroy(icon, 0.2f); } });
            yield return Wait.Seconds(0.05f);
        }
    }

    /// Two hops to `to` on the canvas.
    static void Jump(RectTransform rt, Vector2 to, float power, float time)
    {
        var from = rt.anchoredPosition;
        Tween.Value(rt.gameObject, 0f, 1f, time, p =>
        {
            var ground = Vector2.Lerp(from, to, p);
            // Each half of p is one hop: at p = 0.25 local is 0.5 and the lift is 4 * 0.5 * 0.5 =
            // 1 times power, the top; at p = 0.5 local is back to 0 and the icon is on the ground
            // line.
            float phase = p * 2f, local = phase - MathF.Floor(phase);
            if (p >= 1f) local = 0f;
            ground.Y += power * 4f * local * (1f - local);
            rt.anchoredPosition = ground;
        });
    }
}
