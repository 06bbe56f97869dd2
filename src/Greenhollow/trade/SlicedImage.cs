using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// An image drawn as a 9-slice panel, so frames and buttons keep their borders at any size.
public sealed class SlicedImage : Image
{
    public SlicedImage() => imageType = ImageType.Sliced;
}
