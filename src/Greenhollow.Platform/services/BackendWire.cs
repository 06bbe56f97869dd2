using System.Text.Json;
using System.Text.Json.Serialization;

namespace Greenhollow.Platform.Services;


/// What the game and the game server say to each other: JSON bodies, camel-case names, the
/// session token in an "Authorization: Bearer" header. Bodies are read strictly: a member the
/// request does not have (an "amount" on a grant, say) or a number written as a string is refused.
public static class BackendWire
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        NumberHandling = JsonNumberHandling.Strict,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// For reading answers: a newer server may say more than this client knows.
    public static readonly JsonSerializerOptions Answers = new(JsonSerializerDefaults.Web) { NumberHandling = JsonNumberHandling.Strict };

    /// The currency code of gems.
    public const string Gems = "GM";
    public const string RedeemReferralFunction = "RedeemReferral";
    /// The one reason a client may ask gems for: a rewarded ad watched to the end.
    public const string RewardedAdReason = "rewardedAd";

    public const string Login = "/login";
    public const string Inventory = "/inventory";
    public const string Grant = "/currency/grant";
    public const string Purchase = "/purchase";
    public const string Function = "/function/";
    public const string Feedback = "/feedback";
    /// A farm's cloud copy: PUT the save set (its SHA-256 in `SumHeader`, its save time in
    /// `SavedAtHeader`), GET it back; "/cloud/2" is farm 2 of the signed-in player.
    public const string Cloud = "/cloud/";
    public const string SumHeader = "X-Save-Sum", SavedAtHeader = "X-Saved-At";
    public const string Health = "/healthz";

    public sealed record LoginRequest(string CustomId);
    public sealed record LoginResponse(string PlayerId, string Token, bool NewlyCreated);
    public sealed record GrantRequest(string Code, string Reason, string RequestId);
    public sealed record PurchaseRequest(string Item, string RequestId);
    public sealed record BalanceResponse(long Balance);
    public sealed record FeedbackField(string Key, string Value);
    public sealed record FeedbackRequest(string Form, List<FeedbackField> Fields);
    public sealed record ErrorResponse(string ErrorCode, string ErrorMessage);
}
