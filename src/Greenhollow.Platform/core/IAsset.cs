namespace Greenhollow.Platform.Core;

/// Shared, read-only content (sprites, clips, sounds, data assets): copied by reference, never cloned.
public interface IAsset { }
