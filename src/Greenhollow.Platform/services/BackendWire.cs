using System.Text.Json;

namespace Greenhollow.Platform;

/// What the game and the game server say to each other: JSON bodies, camel-case names, the
/// session token in an "Authorization: Bearer" header.
public static class BackendWire
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// The currency code of gems.
    public const string Gems = "GM";
    public const string RedeemReferralFunction = "RedeemReferral";

    public const string Login = "/login";
    public const string Inventory = "/inventory";
    public const string Add = "/currency/add";
    public const string Subtract = "/currency/subtract";
    public const string Function = "/function/";
    public const string Feedback = "/feedback";

    public sealed record LoginRequest(string CustomId);
    public sealed record LoginResponse(string PlayerId, string Token, bool NewlyCreated);
    public sealed record CurrencyRequest(string Code, int Amount, string RequestId);
    public sealed record BalanceResponse(int Balance);
    public sealed record FeedbackField(string Key, string Value);
    public sealed record FeedbackRequest(string Form, List<FeedbackField> Fields);
    public sealed record ErrorResponse(string ErrorCode, string ErrorMessage);
}
