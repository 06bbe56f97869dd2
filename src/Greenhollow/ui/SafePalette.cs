using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A red-and-green signal that has a colour-blind-safe look: with the safe palette chosen in the
/// settings, the picture beside it takes `safeSprite` (when given) and `safeColor`, blue against
/// orange and light against dark, so it reads without telling red from green; put back when off.
public sealed class SafePalette : Behaviour
{
    public Sprite? safeSprite;
    public Color safeColor = Color.white;

    Graphic? graphic;
    Sprite? ownSprite;
    Color ownColor;
    bool? shown;

    public override void Awake()
    {
        graphic = GetComponent<Image>() as Graphic ?? GetComponent<Label>();
        if (graphic == null) return;
        ownColor = graphic.color;
        if (graphic is Image image) ownSprite = image.sprite;
    }

    public override void OnEnable() => Apply();
    public override void Update() => Apply();

    void Apply()
    {
        bool safe = AccessSettings.Current.safePalette;
        if (graphic == null || shown == safe) return;
        shown = safe;
        graphic.color = safe ? safeColor : ownColor;
        if (graphic is Image image && safeSprite != null) image.sprite = safe ? safeSprite : ownSprite;
    }
}
