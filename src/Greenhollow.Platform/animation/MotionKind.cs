namespace Greenhollow.Platform.Animation;

/// Procedural motion a clip can add to its sprite: bob (world units up), squash (scale
/// fraction), swing (degrees), flash (0..1 towards white).
public enum MotionKind { None, Bob, Squash, Swing, Flash }
