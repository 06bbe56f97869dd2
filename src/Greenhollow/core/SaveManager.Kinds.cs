/*
 * Describes, for each kind of saved thing in a zone, how its state moves between three places: the
 * object in the scene, the live record, and the record read from a zone file. FromObject copies
 * object to record; FromFile copies stored record to live record, taking the time in `away` off
 * any countdown, and returns whether the entry applies; ToObject pushes the live record onto the
 * object. Countdowns pass through Capped only in that last step, so between FromFile and ToObject
 * a record may hold a value outside the allowed range. The table is built on first use and belongs
 * to one manager, since its delegates read that manager's fields.
 */
using Greenhollow.Platform;

namespace Greenhollow.Core;

public sealed partial class SaveManager
{
    ISavedKind[]? kinds;
    /// <summary>
    /// Set only as a side effect of building Kinds, so it is null until Kinds has been read once,
    /// and again after OnCloned until the next read. Code that uses it must touch Kinds first.
    /// </summary>
    ISavedKind? plants;

    // A countdown never starts above its full length, whatever the file holds (a save from when
    // it was longer, a date ahead): it could otherwise run on far past what the game allows. Nor
    // further below zero than its full length (years away): it is as done, and stays a small number.
    static float Capped(string what, SceneObject? obj, float stored, float full)
    {
        // With a full length of 600, a stored -5000 becomes -600 and a stored 900 becomes 600. A
        // full length of zero still gets a floor of -1, so a finished countdown can stay slightly
        // below zero.
        float floor = -MathF.Max(full, 1f);
        // Silent, unlike the upper limit: a long absence brings a countdown here in normal play.
        if (stored < floor) return floor;
        if (stored <= full) return stored;
        // NaN ends here as well as values that are too large, because both comparisons above are
        // false for it; it is replaced by the full length.
        Log.Warning($"The saved countdown of {what} '{obj?.name}' was {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, more than its full {full.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; it starts at {full.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
        return full;
    }

    // The table's delegates speak of this manager: a copy builds its own.
    void ICloneAware.OnCloned() { kinds = null; plants = null; }

    // Every saved kind of a zone, in the order they are restored. The records are read through
    // the fields each time, so a zone or test that replaces a list is followed.
    ISavedKind[] Kinds => kinds ??= new ISavedKind[]
    {
        new SavedKind<UnlockItems, ISavedHouse>("houses", null)
        {
            // Stored yields null when the file has no such list. Configured makes a blank record
            // for each configured object, carrying just the reference; the state is filled in by
            // FromObject or FromFile.
            Records = () => UnlockItemsList.UnlockItems,
            Stored = z => z.UnlockItemsSave?.UnlockItems,
            Configured = () => UnlockHousesObjects.Select(o => new UnlockItems { UnlockObject = o }),
            Object = (r, _) => r.UnlockObject,
            FromObject = (r, _, h) => { r.isBuilding = h.isHouseBuilding; r.isBuildComplete = h.isHouseBuilt; r.build_Timer = h.HouseBuildTime; },
            FromFile = (r, st, _, away) => { r.isBuilding = st.isBuilding; r.isBuildComplete = st.isBuildComplete; r.build_Timer = st.build_Timer - away; return true; },
            ToObject = (r, _, h) => { h.isHouseBuilding = r.isBuilding; h.isHouseBuilt = r.isBuildComplete; h.HouseBuildTime = r.build_Timer = Capped("house", r.UnlockObject, r.build_Timer, h.CountdownLength); },
        },
        new SavedKind<UnlockResource, ISavedResourceSpot>("resource spots", null)
        {
            Records = () => UnlockResourceList.UnlockResource,
            Stored = z => z.UnlockResourceSave?.UnlockResource,
            Configured = () => UnlockResourceObjects.Select(o => new UnlockResource { UnlockResourceObject = o }),
            Object = (r, _) => r.UnlockResourceObject,
            FromObject = (r, _, s) => { r.isBuilding = s.isBuilding; r.isBuildComplete = s.isResourceBuilt; r.build_Timer = s.BuildTime; },
            FromFile = (r, st, _, away) => { r.isBuilding = st.isBuilding; r.isBuildComplete = st.isBuildComplete; r.build_Timer = st.build_Timer - away; return true; },
            ToObject = (r, _, s) => { s.isBuilding = r.isBuilding; s.isResourceBuilt = r.isBuildComplete; s.BuildTime = r.build_Timer = Capped("resource spot", r.UnlockResourceObject, r.build_Timer, s.CountdownLength); },
        },
        plants = new SavedKind<PlantData, ISavedPlant>("plants", "CropsData Empty")
        {
            Records = () => PlantDataList.PlantDataItems,
            Stored = z => z.PlantDataSave?.PlantDataItems,
            Slots = r => r.PlantObj.Length,
            Object = (r, j) => r.PlantObj[j],
            StoredHas = (st, j) => new Array?[] { st.isDigged, st.SoilStates, st.isPlanted, st.isWatered, st.isPlantingComplete, st.isHarvestReady, st.waittimeCounter }
                .All(a => a != null && j < a.Length),
            FromObject = (r, j, p) =>
            {
                // One plant record covers many plots through parallel arrays, so index j must mean
                // the same plot in each of them and in PlantObj.
                r.isDigged[j] = p.isDigged; r.isPlanted[j] = p.isPlanted; r.isWatered[j] = p.isWatered;
                r.isPlantingComplete[j] = p.isPlantingComplete; r.isHarvestReady[j] = p.isHarvestReady;
                // The record keeps one less than SoilStateNumber: a 3 is held as 2, and ToObject
                // hands that 2 to soilStateInt unchanged.
                r.SoilStates[j] = p.SoilStateNumber - 1; r.waittimeCounter[j] = p.WaitTimeCounter;
            },
            FromFile = (r, st, j, away) =>
            {
                // Nothing here checks bounds, so StoredHas must have held for j: it requires all
                // seven stored arrays to be present and longer than j. Arrays of length 4 cover
                // plots 0 to 3, and plot 4 is refused. A new array read here needs adding there
                // too.
                r.isDigged[j] = st.isDigged[j]; r.SoilStates[j] = st.SoilStates[j]; r.isPlanted[j] = st.isPlanted[j];
                r.isWatered[j] = st.isWatered[j]; r.isPlantingComplete[j] = st.isPlantingComplete[j];
                // May go below zero: 50 left after 80 away gives -30, which Capped later bounds.
                r.isHarvestReady[j] = st.isHarvestReady[j]; r.waittimeCounter[j] = st.waittimeCounter[j] - away;
                return true;
            },
            ToObject = (r, j, p) =>
            {
                // Only a plot that was configured as fully planted takes its soil flags back.
                if (p.isPlantingComplete) { p.isDigged = r.isDigged[j]; p.isPlanted = r.isPlanted[j]; p.isWatered = r.isWatered[j]; }
                // Has to stay after the test above, which needs the configured value of this flag;
                // this line overwrites it with the saved one.
                p.isPlantingComplete = r.isPlantingComplete[j];
                p.isHarvestReady = r.isHarvestReady[j];
                p.soilStateInt = r.SoilStates[j];
                // The capped value goes to the record and the plot together, so the two agree and
                // a later save does not write the out-of-range number back.
                p.WaitTimeCounter = r.waittimeCounter[j] = Capped("plot", r.PlantObj[j], r.waittimeCounter[j], p.CountdownLength);
            },
        },
        new SavedKind<HarvestItems, ISavedTree>("harvest items", "HarvestableItems data unawailable")
        {
            Records = () => HarvestItemsList.HarvestItems,
            Stored = z => z.HarvestItemsSave?.HarvestItems,
            Configured = () => harvestObjects.Select(o => new HarvestItems { HarvestObj = o }),
            Object = (r, _) => r.HarvestObj,
            FromObject = (r, _, t) => { r.isCut = t.isCut; r.Timer = t.TreeGrowTimeCounter; },
            FromFile = (r, st, _, away) => { r.Timer = st.Timer - away; r.isCut = st.isCut; return true; },
            ToObject = (r, _, t) => { t.TreeGrowTimeCounter = r.Timer = Capped("tree", r.HarvestObj, r.Timer, t.CountdownLength); t.isCut = r.isCut; },
        },
        new SavedKind<Chickens, ISavedEggs>("chickens", "Chicken Data empty")
        {
            Records = () => chickenItems.ChickenItems,
            Stored = z => z.ChickensSave?.ChickenItems,
            Configured = () => ChickenObjects.Select(o => new Chickens { Chicken = o }),
            Object = (r, _) => r.Chicken,
            FromObject = (r, _, c) => { r.EggProduced = c.EggProduced; r.isBought = c.isBought; r.EggTimer = c.EggProduceTimerCounter; },
            // A chicken not bought stays as the zone configures it.
            FromFile = (r, st, _, away) =>
            {
                // Returns before anything is written, so the live record keeps its values.
                // ToObject marks the chicken bought without looking at the record, so it must run
                // only for entries accepted here.
                if (!st.isBought) return false;
                r.isBought = true; r.EggProduced = st.EggProduced; r.EggTimer = st.EggTimer - away;
                return true;
            },
            ToObject = (r, _, c) =>
            {
                // Needs a record whose Chicken is set; a bought chicken that the zone configures
                // as inactive becomes active here.
                r.Chicken!.SetActive(true);
                c.isBought = true; c.EggProduced = r.EggProduced; c.EggProduceTimerCounter = r.EggTimer = Capped("chicken", r.Chicken, r.EggTimer, c.CountdownLength);
            },
        },
        new SavedKind<Chest, ISavedChest>("chests", "Chest Data empty")
        {
            Records = () => chestItems.treasureChests,
            Stored = z => z.chestSave?.treasureChests,
            Object = (r, _) => r.TreasureChest,
            FromObject = (r, _, c) => { r.ChestCounter = c.Respawn_Time_Counter; r.isOpened = c.isOpened; },
            FromFile = (r, st, _, away) => { r.isOpened = st.isOpened; r.ChestCounter = st.ChestCounter - away; return true; },
            ToObject = (r, _, c) => { c.isOpened = r.isOpened; c.Respawn_Time_Counter = r.ChestCounter = Capped("chest", r.TreasureChest, r.ChestCounter, c.CountdownLength); },
        },
        new SavedKind<RescuePersonObj, ISavedRescue>("rescue persons", "Rescue Person Data empty")
        {
            Records = () => RescuePersonList.RescuePerson,
            Stored = z => z.RescuePersonSave?.RescuePerson,
            Object = (r, _) => r.CatPersonObj,
            FromObject = (r, _, p) => r.isRescued = p.isCatRescued,
            // A rescued person's group is gone from the zone; one still waiting stays.
            FromFile = (r, st, _, _) =>
            {
                // As with chickens, a refusal leaves the record untouched, and ToObject must not
                // follow it: that would free and hide someone still waiting.
                if (!st.isRescued) return false;
                r.isRescued = true;
                return true;
            },
            ToObject = (r, _, p) =>
            {
                // The flag matters even though the object is then hidden, because RescuedIn also
                // looks at inactive objects. Hiding acts on the parent, which takes everything
                // under it along; a person without a parent is hidden alone.
                p.isCatRescued = true;
                (r.CatPersonObj!.transform.parent?.gameObject ?? r.CatPersonObj).SetActive(false);
            },
        },
    };
}
