using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A chest that sprays coins when the character, standing by it (its `PlayerNear`), taps, and
/// refills after a while, also while the zone is closed.
public sealed class TreasureChest : Behaviour, ISavedChest
{
    public SceneObject? TreasureChestObj;
    public SpriteRenderer? sr;
    public Sprite? ClosedChest, OpenChest;
    public SceneObject? Coins;
    public SceneObject? currentSpray;
    public float Respawn_Time = 600f;
    public float Respawn_Time_Counter;
    public bool isOpened;
    public bool isCoinChest = true;

    // The save manager restores the counter in its Awake; the creation value must not overwrite it.
    bool restored;
    PlayerNear? near;

    public bool isPlayerNear => near is { isPlayerNear: true };

    bool ISavedChest.isOpened { get => isOpened; set => isOpened = value; }
    float ISavedChest.Respawn_Time_Counter { get => Respawn_Time_Counter; set { Respawn_Time_Counter = value; restored = true; } }
    float ISavedChest.CountdownLength => Respawn_Time;

    public override void Awake()
    {
        if (!restored) Respawn_Time_Counter = Respawn_Time;
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
        else Log.Warning($"'{name}' is a chest without a PlayerNear: it cannot be opened");
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    // Only a closed chest opens; an opened one counts down to its refill.
    void OnTapped()
    {
        if (!isOpened) OpenTreasureChest();
    }

    public override void Start() => RespawnChest();

    public void RespawnChest()
    {
        if (isOpened) { TreasureChestObj?.SetActive(false); return; }
        Respawn_Time_Counter = Respawn_Time;
        if (Coins != null) currentSpray = Instantiate(Coins, transform.position, null, active: false);
        if (sr != null) sr.sprite = ClosedChest;
        isOpened = false;
        TreasureChestObj?.SetActive(true);
    }

    public void LoadChest() => RespawnChest();

    public override void Update()
    {
        // An opened chest leaves no ring behind while it waits to refill.
        if (near != null) near.available = !isOpened;
        if (isOpened)
        {
            Respawn_Time_Counter -= Time.deltaTime;
            TreasureChestObj?.SetActive(false);
            if (Respawn_Time_Counter <= 0f)
            {
                isOpened = false;
                RespawnChest();
            }
            return;
        }
        Respawn_Time_Counter = Respawn_Time;
    }

    public void OpenTreasureChest()
    {
        if (isOpened) return;
        if (sr != null) sr.sprite = OpenChest;
        if (isCoinChest) Sfx.Play(13);
        if (currentSpray != null)
        {
            // The coins are the player's the moment the chest opens, so a save (or a kill) before
            // they land keeps them; the pieces flying in are only the show.
            int coins = 0;
            foreach (var piece in currentSpray.GetComponentsInChildren<CoinsSpread>(includeInactive: true))
                if (!piece.isEgg && !piece.isPaid) { piece.isPaid = true; coins++; }
            if (coins > 0) LevelSystem.instance?.GainCoins(coins);
            currentSpray.SetActive(true);
            // The pieces leave their holder as they start; the empty holder goes.
            Destroy(currentSpray, 3f);
            currentSpray = null;
        }
        isOpened = true;
        Core.AutoSave.Soon();
        Invoke(() => TreasureChestObj?.SetActive(false), 2f);
    }
}
