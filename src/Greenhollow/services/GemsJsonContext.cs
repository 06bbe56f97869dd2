using System.Text.Json.Serialization;

namespace Greenhollow.Services;

/// The serializers of the grants and purchases kept until the back-end answers, written at build
/// time: every scene with a wallet reads them as it wakes, and the first would pay for reflection.
[JsonSerializable(typeof(List<GemsCurrency.PendingGrant>))]
[JsonSerializable(typeof(List<GemsCurrency.PendingPurchase>))]
internal sealed partial class GemsJsonContext : JsonSerializerContext
{
}
