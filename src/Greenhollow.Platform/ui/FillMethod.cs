namespace Greenhollow.Platform.UI;

/// How a filled image shows a fraction: from the left, from the bottom, or clockwise from the top.
public enum FillMethod { Horizontal, Vertical, Radial }
