using System.Text.Json;
using System.Text.Json.Serialization;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Assets;

/// Build-time serializers for the content indexes read as typed records (atlases; the sounds have their own), so a
/// start does not pay for reflecting over them. Each reader keeps its own options.
[JsonSerializable(typeof(AtlasIndex))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    public static readonly ContentJsonContext Atlas = new(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    });
}
