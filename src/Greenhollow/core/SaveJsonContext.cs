using System.Text.Json.Serialization;

namespace Greenhollow.Core;

/// The save records' serializers, written at build time, so the first save or load of a run does
/// not pay for reflecting over the records. The options stay `SaveJson.Options`'.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveManager.SavePlayerData))]
[JsonSerializable(typeof(SaveManager.SaveDataClass))]
[JsonSerializable(typeof(SaveManager.PlayerData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
