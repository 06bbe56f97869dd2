using Greenhollow.Platform;

namespace Greenhollow.UI;

/// An irregular button: taps on its nearly transparent pixels go to whatever lies below.
public sealed class CreativeButtons : Behaviour
{
    public override void Start()
    {
        var image = GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = 0.1f;
    }
}
