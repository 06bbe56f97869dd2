namespace Greenhollow.Platform.Physics;

/// Force acts over the next step (scaled by the step and mass); Impulse changes velocity at once (scaled by mass).
public enum ForceMode2D { Force, Impulse }
