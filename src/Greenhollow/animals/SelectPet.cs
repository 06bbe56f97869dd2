using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Player;

namespace Greenhollow.Animals;

/// The pet panel: choosing a pet hides the others and brings the chosen one to the character.
public sealed class SelectPet : Behaviour
{
    public List<SceneObject> Pets = new();
    /// The pets by object name, for a panel that is shared by scenes (found when the scene starts).
    public List<string> PetNames = new();

    public override void Start()
    {
        if (Pets.Count > 0) return;
        foreach (var n in PetNames)
        {
            var pet = Engine.Current.FindByName(n, includeInactive: true);
            if (pet != null) Pets.Add(pet);
        }
    }

    public void selectPet(int PetNo)
    {
        if (PetNo < 0 || PetNo >= Pets.Count) { Log.Warning($"No pet {PetNo}"); return; }
        foreach (var p in Pets) p.SetActive(false);
        var pet = Pets[PetNo];
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who != null && who.transform.childCount > 1) pet.transform.position = who.transform.GetChild(1).position;
        pet.SetActive(true);
        HUDManager.instance?.PetPanel();
    }
}
