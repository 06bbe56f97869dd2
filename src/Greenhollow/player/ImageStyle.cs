using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Sets how the Image beside it draws (9-slice, filled): scene data cannot name the Image's own
/// `type`, since that key names the component.
public sealed class ImageStyle : Behaviour
{
    public ImageType imageType = ImageType.Sliced;

    public override void Awake()
    {
        var image = GetComponent<Image>();
        if (image != null) image.imageType = imageType;
    }
}
