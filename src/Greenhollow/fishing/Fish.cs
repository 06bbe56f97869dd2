/*
 * Drives a fish through three states, one step per frame from Update. Swim wanders between walk
 * points and may claim the hook, Hunt goes to it and draws for a bite, and Caught opens the
 * mini-game and ends in Land, an escape or a return to Swim. The fish works with the hook through
 * flags on FishHook: it reads isHookInWater and isHookReeledIn, and sets isFishInterested and
 * isFishCaught.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// One fish of a pond: swims between the pond's walk points, now and then goes for the hook
/// lying in the water, bites or turns away, and while it holds the hook opens the timing
/// mini-game and waits for the strike. Landed, it leaves its catch behind and goes.
public sealed class Fish : Behaviour
{
    /// <summary>
    /// The value caught means that the fish holds the hook; a landed fish is marked by runOnce.
    /// </summary>
    public enum FishStates { swim = 0, caught = 1, hunt = 2 }

    public FishStates CurrentState;
    public List<Transform> walkpoints = new();
    public int PositionNo;
    public bool PositionSelected;
    public float speed = 1f;
    public Transform? fishHook;
    public Transform? CaughtPos;
    public FishingSimple? fishingSimple;
    public FishSpawner? fishSpawner;
    public float DistanceFromHook;
    /// The catch left behind when the fish is landed (a pickup of its kind).
    public SceneObject? FishToSpawn;
    public SpriteRenderer? fishSprite;
    public Transform? FishMouth;
    public float FishCaughtRotation = 1f;
    public bool FishMouthRotation;
    public bool canHunt = true;
    public float FishCanHuntTimer = 5f;
    public float FishCanHuntTimerCounter;
    public float FishEscpaeTimer = 3f;
    public float FishEscapeTimeCounter;
    /// <summary>
    /// Keeps Caught from opening the mini-game again on each frame; Swim clears it for the next
    /// bite.
    /// </summary>
    public bool RunOnceFishCanvas;
    public bool runOnce;
    /// Chance per frame that a swimming fish goes for the hook, and the bite draw's threshold
    /// (an integer draw 0..99 at or above it bites).
    public float huntChance = 0.01f;
    /// <summary>
    /// At 51 the draws 51 to 99 bite, 49 in 100; a higher value makes bites rarer.
    /// </summary>
    public int biteFrom = 51;
    public float turnAwayPause = 3f;

    FishHook? hook;

    public FishHook? Hook => hook ??= fishHook?.gameObject.GetComponent<FishHook>();

    public override void Start()
    {
        FishCanHuntTimer = 5f;
        FishCanHuntTimerCounter = 5f;
        canHunt = true;
        FishEscapeTimeCounter = FishEscpaeTimer;
        fishSprite ??= GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (runOnce) return;
        switch (CurrentState)
        {
            case FishStates.swim: Swim(); break;
            case FishStates.hunt: Hunt(); break;
            case FishStates.caught: Caught(); break;
        }
    }

    void Swim()
    {
        RunOnceFishCanvas = false;
        FishEscapeTimeCounter = FishEscpaeTimer;
        // Without walk points the fish stays in place but can still go for the hook.
        if (walkpoints.Count > 0)
        {
            if (!PositionSelected)
            {
                PositionNo = Rand.Range(0, walkpoints.Count);
                PositionSelected = true;
            }
            var target = walkpoints[PositionNo].position;
            MoveTo(target, speed * Time.deltaTime);
            // The next frame draws a new point, which can be the same one again.
            if (Flat(transform.position - target).Length() < 0.2f) PositionSelected = false;
        }
        var h = Hook;
        if (fishHook != null) DistanceFromHook = Vector3.Distance(transform.position, fishHook.position);
        // Runs down only in Swim and is refilled when a hunt starts, so a fish back from the hook
        // swims 5 s before it can hunt again.
        FishCanHuntTimerCounter -= Time.deltaTime;
        if (FishCanHuntTimerCounter > 0f || h == null) return;
        // At 0.01 and 60 frames a second, a hunt begins within one second about 45 times in 100.
        // isFishInterested keeps this fish off a hook that is already claimed.
        if (h.isHookInWater && canHunt && !h.isFishInterested && Rand.value < huntChance)
        {
            FishCanHuntTimerCounter = FishCanHuntTimer;
            h.isFishInterested = true;
            CurrentState = FishStates.hunt;
        }
    }

    void Hunt()
    {
        var h = Hook;
        if (h == null || fishHook == null || !h.isHookInWater) { CurrentState = FishStates.swim; return; }
        var target = fishHook.position;
        MoveTo(target, speed * Time.deltaTime);
        if (Flat(transform.position - target).Length() >= 0.1f) return;
        // On a bite isFishInterested stays set, so other fish keep away; turning away clears it.
        if (Rand.Range(0, 100) >= biteFrom) CurrentState = FishStates.caught;
        else
        {
            CurrentState = FishStates.swim;
            h.isFishInterested = false;
            canHunt = false;
            Invoke(CanHuntAgain, turnAwayPause);
        }
    }

    void CanHuntAgain() => canHunt = true;

    void Caught()
    {
        var h = Hook;
        if (h == null || fishHook == null) { CurrentState = FishStates.swim; return; }
        h.isFishCaught = true;
        FishMouthRotation = true;
        Wiggle();
        if (!RunOnceFishCanvas)
        {
            fishingSimple?.FishingMinigame();
            RunOnceFishCanvas = true;
        }
        if (FishMouth != null)
        {
            // The body does not move here; the mouth alone closes on the hook, at five times the
            // swimming speed.
            var m = FishMouth.position;
            FishMouth.position = new Vector3(Toward(Flat(m), Flat(fishHook.position), 5f * speed * Time.deltaTime), 0f);
        }
        if (DistanceFromHook >= 0.8f) Face(fishHook.position);

        // Tested before the escape timer, so a hook reeled in on the frame the time runs out still
        // lands the fish.
        if (h.isHookReeledIn && !runOnce)
        {
            Land(transform.position);
            h.isFishCaught = false;
            return;
        }

        FishEscapeTimeCounter -= Time.deltaTime;
        if (FishEscapeTimeCounter <= 0f)
        {
            fishingSimple?.FishEscaped();
            FishMouthRotation = false;
            CurrentState = FishStates.swim;
            return;
        }

        var mouth = FishMouth != null ? FishMouth.position : transform.position;
        // The second way to land: the mouth comes within 0.5 of CaughtPos, and the catch appears
        // there instead of at the fish.
        if (CaughtPos != null && !runOnce && Flat(mouth - CaughtPos.position).Length() < 0.5f)
        {
            Land(CaughtPos.position);
            h.isFishCaught = false;
            return;
        }
        // Comes last, so that a landing wins over the hook having left the water.
        if (!h.isHookInWater) { FishMouthRotation = false; CurrentState = FishStates.swim; }
    }

    /// Leaves the catch at `at` and removes this fish (only this one) half a second later.
    void Land(Vector3 at)
    {
        // Stops Update from the next frame on. Callers clear isFishCaught after Land, and another
        // Caught frame would set it again.
        runOnce = true;
        FishMouthRotation = false;
        if (FishToSpawn != null) Instantiate(FishToSpawn, at);
        if (fishSprite != null) fishSprite.enabled = false;
        Destroy(gameObject, 0.5f);
    }

    public void ChangeStateToCaught() => CurrentState = FishStates.caught;

    // The mouth swings 20 degrees either side of the body.
    void Wiggle()
    {
        if (!FishMouthRotation || FishMouth == null) return;
        float z = transform.rotation;
        float t = Time.time * FishCaughtRotation * 10f;
        float p = PingPong(t, 1f);
        // With the body at 0, p = 0 gives 20 degrees, 0.5 gives 0 and 1 gives -20. At a
        // FishCaughtRotation of 1 a full swing there and back takes 0.2 s.
        FishMouth.rotation = z + 20f + p * ((z - 20f) - (z + 20f));
    }

    public static float PingPong(float t, float length)
    {
        // Folds t into 0 to length and back: with length 1, 0.25 gives 0.25 and 1.5 gives 0.5. A
        // negative t leaves a negative remainder, hence the shift below. The length must not be 0.
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    void MoveTo(Vector3 target, float step)
    {
        var p = transform.position;
        Face(target);
        transform.position = new Vector3(Toward(Flat(p), Flat(target), step), 0f);
    }

    // The pictures face left: a fish swimming right is mirrored.
    void Face(Vector3 target)
    {
        float dx = target.X - transform.position.X;
        // Almost straight above or below the target the fish keeps its last side, so tiny
        // differences do not flip it back and forth.
        if (MathF.Abs(dx) < 0.001f || fishSprite == null) return;
        fishSprite.flipX = dx > 0f;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static Vector2 Toward(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // A target within one step is taken exactly, so nothing overshoots: from 0.05 away with a
        // step of 0.02, the third call arrives.
        return len <= step || len == 0f ? to : from + d / len * step;
    }
}
