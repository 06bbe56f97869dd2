namespace Greenhollow.Platform.Services;

/// The SDK's answer to `Initialize`.
public sealed record AdInitResult(bool Success, string Error);
