namespace Greenhollow.Platform.Services;

/// One item in a player's back-end inventory; the annotation says where it came from.
public sealed record BackendItem(string ItemId, string Annotation);
