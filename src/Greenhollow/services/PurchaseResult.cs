namespace Greenhollow.Services;

/// How a gem purchase ended: bought, refused (nothing taken), or unanswered (settled at the next
/// sign-in under the same request id).
public enum PurchaseResult { Bought, Failed, Pending }
