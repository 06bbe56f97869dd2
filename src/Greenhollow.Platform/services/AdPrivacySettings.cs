namespace Greenhollow.Platform.Services;

/// The build configuration handed to the SDK before it starts.
public sealed record AdPrivacySettings(bool ShowPrivacyDialog, string PrivacyConfiguration, bool RequestTrackingAuthorization, string PrivacyPolicyUrl);
