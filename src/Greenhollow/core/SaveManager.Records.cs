/*
 * Defines the data held in the player file and the zone files, with SavePlayerData and
 * SaveDataClass as the two roots. SaveJson writes and reads the public fields, and SaveCheck walks
 * the same fields first, so their names are the file format: rename one and older files are
 * refused for an unknown field. A member that may be absent keeps its initializer. SaveCheck knows
 * text, bool, int, float, Vector2, lists, arrays and nested records; a long or double field would
 * be refused as not being a record.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Core;

// The save records. Field order is the order written to the files: never reorder, only append.
public sealed partial class SaveManager
{
    /// Root of the player file.
    public sealed class SavePlayerData
    {
        public PlayerData PlayerDataSave = new();
        public ResourceItemsClass ResourceItemsSave = new();
    }

    /// The player's progress record.
    public sealed class PlayerData
    {
        public int PlayerCharacter;
        public string PlayerName = "";
        /// <summary>
        /// Clamp holds this between 0 and the number of configured levels, or 999 when no level
        /// table is available; 1 is only the value of a new record.
        /// </summary>
        public int Level = 1;
        public float CurrentExp;
        public int FishingLevel;
        public float Coins;
        /// <summary>
        /// Written by SaveJson's own converter with lowercase x and y, the names SaveCheck demands;
        /// in the player file both must be present.
        /// </summary>
        public Vector2 PlayerPos;
        public string LastSceneBeforeQuest = "";
        public string LoginScene = "";
        public bool isCutSceneCompleted;
        public bool isTutorialCompleted;
        public bool isSwordAcquired;
        public int DemonicShards;
        public int RescuePotion;
        public List<int> DungeonLevels = new();
        public bool is_BannedAd_Removed;
        public bool is_FishingAd_Removed;
        public bool is_TeleportAd_Removed;
        public bool isZone2Unlocked;
        public bool isZone3Unlocked;
        public bool isZone4Unlocked;
        public bool isZone5Unlocked;
        public bool isSpeedBoostActive;
        public float SpeedBoostTimer;
    }

    /// Owned counts, one entry per catalogue item, by position.
    public sealed class ResourceItemsClass
    {
        /// <summary>
        /// Clamp limits the counts in these four lists to 0 to 999,999, so -5 becomes 0, and skips
        /// null entries.
        /// </summary>
        public List<CropsItems> CropsItems = new();
        public List<MineralsItems> MineralsItems = new();
        public List<FishesItems> FishesItems = new();
        public List<ArtifactsItems> ArtifactsItems = new();
    }

    /// <summary>
    /// The count sits in a record of its own, so a list reads [{"CropsItemQuantity":3}]; a bare
    /// number in its place is refused.
    /// </summary>
    public sealed class CropsItems { public int CropsItemQuantity; }
    public sealed class MineralsItems { public int MineralsItemQuantity; }
    public sealed class FishesItems { public int FishesItemQuantity; }
    public sealed class ArtifactsItems { public int ArtifactsItemQuantity; }

    /// Root of a zone file.
    public sealed class SaveDataClass
    {
        /// <summary>
        /// A zone file without one of these members still loads, and the initializer leaves an
        /// empty list instead of null.
        /// </summary>
        public UnlockItemsClass UnlockItemsSave = new();
        public UnlockResourceClass UnlockResourceSave = new();
        public PlantDataClass PlantDataSave = new();
        public HarvestItemsClass HarvestItemsSave = new();
        public ChickensClass ChickensSave = new();
        public RescuePersonClass RescuePersonSave = new();
        public chestClass chestSave = new();
    }

    /// <summary>
    /// The wrapper adds a level to the JSON, {"UnlockItemsSave":{"UnlockItems":[...]}}, so removing
    /// it would make existing files fail the check.
    /// </summary>
    public sealed class UnlockItemsClass { public List<UnlockItems> UnlockItems = new(); }
    public sealed class UnlockResourceClass { public List<UnlockResource> UnlockResource = new(); }
    public sealed class PlantDataClass { public List<PlantData> PlantDataItems = new(); }
    public sealed class HarvestItemsClass { public List<HarvestItems> HarvestItems = new(); }
    public sealed class ChickensClass { public List<Chickens> ChickenItems = new(); }
    public sealed class RescuePersonClass { public List<RescuePersonObj> RescuePerson = new(); }
    public sealed class chestClass { public List<Chest> treasureChests = new(); }

    /// A house.
    public sealed class UnlockItems
    {
        /// <summary>
        /// Comes back null from a file, since only an instanceID is written and reading skips it.
        /// FromFile therefore copies state only and leaves the live record's reference alone.
        /// </summary>
        public SceneObject? UnlockObject;
        public bool isBuilding;
        public bool isBuildComplete;
        public float build_Timer;
    }

    /// An unlockable resource spot or bridge.
    public sealed class UnlockResource
    {
        public SceneObject? UnlockResourceObject;
        public bool isBuilding;
        public bool isBuildComplete;
        public float build_Timer;
    }

    /// One crop land; element j of every array describes plot j.
    public sealed class PlantData
    {
        public SceneObject? CropLandObj;
        /// <summary>
        /// Its length sets the number of plots, so in a live record the state arrays below must be
        /// at least as long.
        /// </summary>
        public SceneObject?[] PlantObj = Array.Empty<SceneObject?>();
        public bool[] isDigged = Array.Empty<bool>();
        public int[] SoilStates = Array.Empty<int>();
        public bool[] isPlanted = Array.Empty<bool>();
        public bool[] isWatered = Array.Empty<bool>();
        public bool[] isPlantingComplete = Array.Empty<bool>();
        public bool[] isHarvestReady = Array.Empty<bool>();
        public float[] waittimeCounter = Array.Empty<float>();
    }

    /// A tree or a rock.
    public sealed class HarvestItems
    {
        public SceneObject? HarvestObj;
        public bool isCut;
        public float Timer;
    }

    /// <summary>
    /// A stored entry counts only when isBought is true; otherwise its egg fields are ignored on
    /// load.
    /// </summary>
    public sealed class Chickens
    {
        public SceneObject? Chicken;
        public bool EggProduced;
        public float EggTimer;
        public bool isBought;
    }

    /// <summary>
    /// Loading can only turn isRescued on: a stored false leaves the live value unchanged.
    /// </summary>
    public sealed class RescuePersonObj
    {
        public SceneObject? CatPersonObj;
        public bool isRescued;
    }

    /// <summary>
    /// On load the time away comes off ChestCounter, while isOpened is copied as stored: 50 less 80
    /// gives -30 and the flag does not change.
    /// </summary>
    public sealed class Chest
    {
        public SceneObject? TreasureChest;
        public bool isOpened;
        public float ChestCounter;
    }
}
