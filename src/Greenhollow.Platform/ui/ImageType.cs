namespace Greenhollow.Platform.UI;

/// Simple stretches the sprite, Sliced keeps its 9-slice border, Filled shows `fillAmount` of it.
public enum ImageType { Simple, Sliced, Filled }
