using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// One adventurer's card on the party panel; choosing it offers that adventurer to the party.
public sealed class WizGirl : Behaviour
{
    public int AdventurerNumber;
    public CurrentPartyMemebers? CurrentPartyMemebers;
    /// The card's picture, its first child's.
    [NonSerialized] public Image? Picture;

    public override void Start()
    {
        CurrentPartyMemebers ??= GetComponentInParent<CurrentPartyMemebers>();
        if (transform.childCount > 0) Picture = transform.GetChild(0).gameObject.GetComponent<Image>();
    }

    public void SelectWizGirl() => (CurrentPartyMemebers ?? GetComponentInParent<CurrentPartyMemebers>())?.FillSlots(AdventurerNumber);
}
