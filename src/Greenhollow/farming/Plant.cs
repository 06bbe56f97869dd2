/*
 * Runs one crop plot from bare soil through digging, sowing and watering to a timed growth and a
 * harvest. PlantAtThisTile and PlantCrop pick the step from CurrentSoilState, and the delayed step
 * functions set the flags, change the look and save. Watering sets isPlantingComplete, which lets
 * Grow count WaitTimeCounter down each frame and derive the growth stage from it. At the end
 * isHarvestReady stops the countdown, and either harvest method spawns the harvest object and
 * leads back to ResetPlot, which refills the counter for the next round.
 */
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// One crop plot: its soil steps, a growth countdown through four looks, and the harvest.
public sealed class Plant : Behaviour, ISavedPlant
{
    public enum PlantStates { None, stage1, stage2, stage3, stage4 }
    /// <summary>
    /// The number of a state is handed out through SoilStateNumber, so reordering these names
    /// changes its meaning.
    /// </summary>
    public enum SoilStates { Stage1Soil, DigSoil, PlantSeed, WateredSoil }

    public PlantStates CurrentState;
    public SoilStates CurrentSoilState;
    public int soilStateInt;
    public SpriteRenderer? cropLand;
    public SpriteRenderer? PlantSprite;
    public Sprite? NormalSoil, DigSoil, SowSeeds, Watered, HarvestReady;
    public Sprite? stage1Plant, stage2Plant, stage3Plant, stage4Plant;
    public bool isDigged, isPlanted, isWatered, isPlantingComplete, isHarvestReady;
    public float WaitTime = 120f;
    public float WaitTimeCounter;
    /// <summary>
    /// Seconds left at which the look changes, in falling order. Start computes the first three
    /// from WaitTime; Stage4time keeps the value it was given.
    /// </summary>
    public float Stage1time, Stage2time, Stage3time, Stage4time;
    public SceneObject? PlantHarvested;
    public System.Numerics.Vector3 cropPosition;
    /// The catalogue name of what grows here ("Carrot"), for its tag and its answers.
    public string CropName = "";
    /// Shown over the plot while its crop is ripe.
    public SceneObject? RipeMarker;
    /// Sound slot played as the crop ripens while the zone is open; below 0, none.
    public int RipeSound = -1;

    /// <summary>
    /// The state lives in public fields, which cannot implement interface properties, so these
    /// members forward to them.
    /// </summary>
    bool ISavedPlant.isDigged { get => isDigged; set => isDigged = value; }
    bool ISavedPlant.isPlanted { get => isPlanted; set => isPlanted = value; }
    bool ISavedPlant.isWatered { get => isWatered; set => isWatered = value; }
    bool ISavedPlant.isPlantingComplete { get => isPlantingComplete; set => isPlantingComplete = value; }
    bool ISavedPlant.isHarvestReady { get => isHarvestReady; set => isHarvestReady = value; }
    int ISavedPlant.SoilStateNumber => (int)CurrentSoilState;
    int ISavedPlant.soilStateInt { get => soilStateInt; set => soilStateInt = value; }
    float ISavedPlant.WaitTimeCounter { get => WaitTimeCounter; set => WaitTimeCounter = value; }
    float ISavedPlant.CountdownLength => WaitTime;

    public override void Start()
    {
        // With a WaitTime of 120, a is 24, so the thresholds come to 96, 72 and 72 - 36 = 36
        // seconds left.
        float w = WaitTime, a = w * 20f / 100f;
        Stage1time = w - a;
        Stage2time = w - a - a;
        Stage3time = Stage2time + w * -30f / 100f;
        // A growing or ripe crop is left alone here, since on Stage1Soil PlantCrop would reset the
        // plot and wipe its growth.
        if (!isPlantingComplete) PlantCrop();
    }

    public override void Update()
    {
        // Growing comes first so the marker appears in the same frame the crop ripens; it is
        // switched only when it differs from the flag.
        Grow();
        if (RipeMarker != null && RipeMarker.activeSelf != isHarvestReady) RipeMarker.SetActive(isHarvestReady);
    }

    /// Growing time left in whole seconds, for a crop that grows now; -1 otherwise.
    public float TimeLeft => isPlantingComplete && !isHarvestReady ? MathF.Max(0f, WaitTimeCounter) : -1f;

    void Grow()
    {
        if (isPlantingComplete && !isHarvestReady)
        {
            WaitTimeCounter -= Time.deltaTime;
            float c = WaitTimeCounter, w = WaitTime;
            // The time left picks the stage: with 120 seconds in all, 100 left shows watered soil,
            // 80 is stage1, 50 is stage2 and 20 is stage3 if Stage4time is 0. The comparisons are
            // strict, so a counter exactly on a threshold matches no branch and CurrentState stays
            // as it was.
            if (c > w) SetSoil(NormalSoil);
            else if (w > c && c > Stage1time) SetSoil(Watered);
            else if (Stage1time > c && c > Stage2time) CurrentState = PlantStates.stage1;
            else if (Stage2time > c && c > Stage3time) CurrentState = PlantStates.stage2;
            else if (Stage3time > c && c > Stage4time) CurrentState = PlantStates.stage3;
            else if (c < 0f) CurrentState = PlantStates.stage4;
            switch (CurrentState)
            {
                case PlantStates.stage1: Grow(stage1Plant); break;
                case PlantStates.stage2: Grow(stage2Plant); break;
                case PlantStates.stage3: Grow(stage3Plant); break;
                case PlantStates.stage4:
                    Grow(stage4Plant);
                    // Ends the countdown branch from the next frame on, which is why the ripening
                    // sound below plays once per crop.
                    isHarvestReady = true;
                    if (RipeSound >= 0) Sfx.Play(RipeSound);
                    break;
            }
        }
        else if (HarvestReady != null && isPlantingComplete)
        {
            // A crop restored as ripe gets its ripe look.
            CurrentState = PlantStates.stage4;
            // Repeated each frame while the crop is ripe, without the sound.
            Grow(stage4Plant);
            isHarvestReady = true;
        }
    }

    void Grow(Sprite? crop)
    {
        // All growth stages share the HarvestReady soil picture; only the crop sprite above it
        // differs.
        SetSoil(HarvestReady);
        if (PlantSprite != null) PlantSprite.sprite = crop;
    }

    void SetSoil(Sprite? look)
    {
        if (cropLand != null) cropLand.sprite = look;
    }

    public void ChangeStateToDigSoilState() => CurrentSoilState = SoilStates.DigSoil;

    /// Shows the step's soil look and moves the soil state on.
    public void PlantStage()
    {
        // Unlike PlantCrop, this acts at once, and its dig, sow and water steps set no progress
        // flags and save nothing.
        switch (CurrentSoilState)
        {
            case SoilStates.Stage1Soil: ResetPlot(); break;
            case SoilStates.DigSoil: SetSoil(DigSoil); CurrentSoilState = SoilStates.PlantSeed; break;
            case SoilStates.PlantSeed: SetSoil(SowSeeds); CurrentSoilState = SoilStates.WateredSoil; break;
            case SoilStates.WateredSoil: SetSoil(Watered); break;
        }
    }

    /// The harvest step: the harvest object comes out now, so no save between the step and the
    /// pickups can lose the crop; the plot looks harvested once the dig is over.
    public void InvokeHarvest()
    {
        Core.AutoSave.Soon();
        SpawnHarvest();
        // Until this runs the plot keeps its ripe flags and look, so the reset has to follow for a
        // new crop to start.
        Invoke(ResetAfterHarvest, 0.45f);
    }

    /// Harvests at once (the land's direct harvest).
    public void Harvest()
    {
        isHarvestReady = false;
        isPlantingComplete = false;
        Core.AutoSave.Soon();
        SpawnHarvest();
        ResetAfterHarvest();
    }

    void ResetAfterHarvest()
    {
        // Back on Stage1Soil, PlantCrop goes straight to ResetPlot with no delay.
        CurrentSoilState = SoilStates.Stage1Soil;
        PlantCrop();
    }

    void SpawnHarvest()
    {
        if (PlantHarvested != null) Instantiate(PlantHarvested, transform.position);
    }

    public void PlantCrop()
    {
        // Bare soil resets at once, while the other steps wait half a second. CurrentSoilState
        // moves on only when the delayed function runs, so the next step must be asked for after
        // that.
        switch (CurrentSoilState)
        {
            case SoilStates.Stage1Soil: ResetPlot(); break;
            case SoilStates.DigSoil: Invoke(DigSoilFunction, 0.5f); break;
            case SoilStates.PlantSeed: Invoke(PlantSeedsFunction, 0.5f); break;
            case SoilStates.WateredSoil: Invoke(WaterSoilFunction, 0.5f); break;
        }
    }

    public void PlantAtThisTile()
    {
        // Without this move PlantCrop would only reset a bare plot. From bare soil, three calls,
        // each made after the last step has finished, dig, sow and water.
        if (CurrentSoilState == SoilStates.Stage1Soil) CurrentSoilState = SoilStates.DigSoil;
        PlantCrop();
    }

    public void DigSoilFunction()
    {
        isDigged = true;
        SetSoil(DigSoil);
        CurrentSoilState = SoilStates.PlantSeed;
        SaveManager.instance?.UpdatePlantData();
    }

    public void PlantSeedsFunction()
    {
        SetSoil(SowSeeds);
        CurrentSoilState = SoilStates.WateredSoil;
        isPlanted = true;
        SaveManager.instance?.UpdatePlantData();
    }

    public void WaterSoilFunction()
    {
        SetSoil(Watered);
        // isPlantingComplete starts the countdown in Grow. The soil state stays at WateredSoil
        // until a harvest puts it back.
        isWatered = isPlantingComplete = true;
        SaveManager.instance?.UpdatePlantData();
    }

    void ResetPlot()
    {
        SetSoil(NormalSoil);
        if (PlantSprite != null) PlantSprite.sprite = null;
        // Clearing the flags together with the stage matters: a leftover CurrentState of stage4
        // would make the next crop ripe on its first growing frame.
        isHarvestReady = isDigged = isPlanted = isWatered = isPlantingComplete = false;
        CurrentState = PlantStates.None;
        WaitTimeCounter = WaitTime;
    }
}
