/*
 * Hands its own PetNo to the pet panel on a click; a panel not assigned beforehand is looked up
 * two levels above this object.
 */
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// One pet on the pet panel.
public sealed class SelectPetButton : Behaviour
{
    public int PetNo;
    public SelectPet? selectPet;
    public Button? button;

    public override void Start()
    {
        selectPet ??= transform.parent?.parent?.gameObject.GetComponent<SelectPet>();
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(selectThisPet);
    }

    public void selectThisPet() => selectPet?.selectPet(PetNo);
}
