namespace Greenhollow.Platform.Services;

/// A farm's save set as the server sent it back, already checked against its SHA-256.
public sealed record CloudCopy(byte[] Set, string Sum, string SavedAt);
