namespace Greenhollow.Platform.Services;

/// Why a back-end call failed: the HTTP status (0 when no answer came), a machine code such as
/// "InsufficientFunds", and words for the log.
public sealed record BackendError(int HttpStatus, string ErrorCode, string ErrorMessage, string ErrorDetails = "")
{
    public const string InsufficientFunds = "InsufficientFunds";
    public const string NotAuthorized = "NotAuthorized";
    public const string InvalidArguments = "InvalidArguments";
    public const string NotSignedIn = "NotSignedIn";
    public const string ServiceUnavailable = "ServiceUnavailable";
    public const string FunctionNotFound = "FunctionNotFound";
    public const string AlreadyOwned = "AlreadyOwned";
    public const string RateLimited = "RateLimited";
    public const string NotFound = "NotFound";

    /// The call was sent and no answer came (it timed out, or the line broke).
    public const string NoAnswer = "NoAnswer";

    /// Whether the call took effect is unknown until it is asked again under the same request id.
    public bool Unanswered => ErrorCode == NoAnswer;

    /// One line for the log: status, code, message and details.
    public override string ToString() =>
        $"HTTP {HttpStatus}, {ErrorCode}: {ErrorMessage}" + (ErrorDetails.Length > 0 ? " (" + ErrorDetails + ")" : "");
}
