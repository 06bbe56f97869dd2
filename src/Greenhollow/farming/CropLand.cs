using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A field with a row of plots. Each tap of the character standing in it does one step of work
/// on one plot: dig, sow, water, or harvest a ripe one; ripe plots always come first.
public sealed class CropLand : UnlockableResource, ICropWork, IPromptSource
{
    public enum CropLandStates { Planting, Harvesting }

    public Vector3[] cropPosition = Array.Empty<Vector3>();
    public Plant[] plant = Array.Empty<Plant>();
    public CropLandStates cropLandState;
    public SceneObject? Player;
    public int i;
    public int HarvestPlantNo;
    public bool canPlant = true;
    public BoxCollider2D? box2d;
    /// A land still for sale: its trigger stays shut until its resource spot unlocks it.
    public bool isLocked;

    public override void Awake()
    {
        box2d = GetComponent<BoxCollider2D>();
        if (isLocked && box2d != null) box2d.enabled = false;
        AssignCropPositionToPlant();
    }

    public override void UnlockObject()
    {
        isLocked = false;
        if (box2d != null) box2d.enabled = true;
    }

    public void AssignCropPositionToPlant()
    {
        for (int k = 0; k < cropPosition.Length && k < plant.Length; k++) plant[k].cropPosition = cropPosition[k];
    }

    public override void Update()
    {
        for (int k = 0; k < plant.Length; k++)
        {
            if (plant[k].isHarvestReady) { canPlant = false; break; }
            canPlant = true;
        }
        HarvestPlantNoAssign();
        cropLandState = canPlant ? CropLandStates.Planting : CropLandStates.Harvesting;
        FindCropPos();
    }

    public void HarvestPlantNoAssign()
    {
        for (int k = 0; k < plant.Length; k++)
            if (plant[k].isPlantingComplete && plant[k].isHarvestReady) { HarvestPlantNo = k; return; }
    }

    public void FindCropPos()
    {
        for (int k = 0; k < plant.Length; k++)
            if (!plant[k].isPlantingComplete) { i = k; return; }
    }

    /// What the next tap does here: the next plot's step, or the harvest, with the crop's name
    /// and the time the soonest growing plot has left.
    Prompt IPromptSource.CurrentPrompt
    {
        get
        {
            int n = Math.Min(plant.Length, cropPosition.Length);
            if (n == 0 || isLocked) return default;
            string crop = CropName;
            if (cropLandState == CropLandStates.Harvesting) return Prompts.Act("UI_PROMPT_HARVEST", "Harvest", crop);
            float soonest = float.MaxValue;
            for (int k = 0; k < n; k++)
                if (plant[k].isPlantingComplete && !plant[k].isHarvestReady) soonest = MathF.Min(soonest, plant[k].WaitTimeCounter);
            string growing = soonest < float.MaxValue ? Growing(crop, soonest) : crop;
            var q = i >= 0 && i < n ? plant[i] : null;
            if (q == null || q.isPlantingComplete) return new Prompt("", growing);
            if (!q.isDigged) return Prompts.Act("UI_PROMPT_DIG", "Dig", growing);
            if (!q.isPlanted) return Prompts.Act("UI_PROMPT_SOW", "Sow", growing);
            return Prompts.Act("UI_PROMPT_WATER", "Water", growing);
        }
    }

    // "Wheat — 1:20", made again only when the shown second or the crop's name changes.
    string growingText = "", growingCrop = "";
    int growingSecond = -1;

    string Growing(string crop, float secondsLeft)
    {
        int whole = (int)MathF.Max(0f, MathF.Floor(secondsLeft));
        if (whole != growingSecond || !ReferenceEquals(crop, growingCrop))
        {
            growingSecond = whole;
            growingCrop = crop;
            growingText = (crop.Length > 0 ? crop + " — " : "") + Countdown.Text(secondsLeft);
        }
        return growingText;
    }

    public bool isCropLandHarvestReady() => plant.Length > 0 && plant[0].isHarvestReady;

    /// Harvests every ripe plot at once, without walking.
    public void Harvest()
    {
        foreach (var p in plant)
            if (p.isPlantingComplete && p.isHarvestReady) p.Harvest();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) Player = other.attachedRigidbody?.gameObject ?? other.gameObject;
    }

    IWorker? Farmer => Player?.GetComponent<IWorker>() ?? PlayerManager.Instance?.ActiveWorker;

    /// One step of work, or the walk towards it; the controller calls again each frame of the walk.
    public void DigPlantHarvestSoil()
    {
        var farmer = Farmer;
        if (farmer == null) return;
        int n = Math.Min(plant.Length, cropPosition.Length);
        if (cropLandState == CropLandStates.Harvesting)
        {
            int k = HarvestPlantNo;
            if (k < 0 || k >= n) return;
            var p = plant[k];
            if (p.isPlantingComplete && p.isHarvestReady)
            {
                if (!Arrived(farmer, k)) return;
                p.isHarvestReady = false;
                p.isPlantingComplete = false;
                farmer.DigSoil();
                p.InvokeHarvest();
                SaveManager.instance?.UpdatePlantData();
            }
            HarvestPlantNo = (HarvestPlantNo + 1) % n;
            return;
        }

        int j = i;
        if (j >= 0 && j < n && plant[j].isPlantingComplete) { SayNotRipe(); return; }
        if (j < 0 || j >= n) return;
        var q = plant[j];
        if (!q.isDigged)
        {
            if (!Arrived(farmer, j)) return;
            q.ChangeStateToDigSoilState();
            q.PlantStage();
            farmer.DigSoil();
            q.isDigged = true;
            SaveManager.instance?.UpdatePlantData();
        }
        else if (!q.isPlanted)
        {
            if (!Arrived(farmer, j)) return;
            q.PlantStage();
            farmer.PlantSeeds();
            q.isPlanted = true;
            SaveManager.instance?.UpdatePlantData();
        }
        else if (!q.isWatered)
        {
            if (Arrived(farmer, j))
            {
                q.PlantStage();
                farmer.WaterSoil();
                q.isWatered = q.isPlantingComplete = true;
                i = (i + 1) % n;
            }
            SaveManager.instance?.UpdatePlantData();
        }
    }

    /// What grows here, in the player's language.
    public string CropName => GameText.ItemName(plant.Length > 0 ? plant[0].CropName : "");

    /// The soonest growing crop's time left, or -1 when nothing grows.
    public float SoonestRipe()
    {
        float best = -1f;
        foreach (var p in plant)
        {
            float t = p.TimeLeft;
            if (t >= 0f && (best < 0f || t < best)) best = t;
        }
        return best;
    }

    /// The land in one line: its crop and how far it is ("Carrot - 1:20", "Carrot - ripe!").
    public string Describe()
    {
        string crop = CropName;
        foreach (var p in plant) if (p.isHarvestReady) return GameText.Get("UI_LAND_RIPE", "{0} - ripe!").Replace("{0}", crop);
        float t = SoonestRipe();
        if (t >= 0f) return GameText.Get("UI_LAND_GROWING", "{0} - {1}").Replace("{0}", crop).Replace("{1}", FloatingTexts.Clock(t));
        foreach (var p in plant) if (p.isDigged) return GameText.Get("UI_LAND_PREPARING", "{0} land - sow and water").Replace("{0}", crop);
        return GameText.Get("UI_LAND_EMPTY", "{0} land - dig to plant").Replace("{0}", crop);
    }

    // Every plot grows and none is ripe: the tap is answered with the time the first one needs.
    void SayNotRipe()
    {
        float t = SoonestRipe();
        if (t < 0f) return;
        FloatingTexts.Refuse("UI_FLOAT_NOT_RIPE", "Not ripe yet - {0}", FloatingTexts.Clock(t));
    }

    /// Sends the character to plot k; true once it stands exactly there (the walk snaps on).
    bool Arrived(IWorker farmer, int k)
    {
        farmer.CropPos = cropPosition[k];
        farmer.IsMovingForPlanting = true;
        var who = Player ?? PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null) return false;
        var d = who.transform.position - cropPosition[k];
        if (new Vector2(d.X, d.Y).Length() > float.Epsilon) return false;
        farmer.isMoving = false;
        farmer.IsMovingForPlanting = false;
        return true;
    }
}
