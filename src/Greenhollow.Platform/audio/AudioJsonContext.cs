using System.Text.Json;
using System.Text.Json.Serialization;

namespace Greenhollow.Platform.Audio;

/// Build-time serializers for the sound index, so a start does not pay for reflecting over it.
[JsonSerializable(typeof(AudioLibrary.Index))]
[JsonSerializable(typeof(AudioLibrary.Entry), TypeInfoPropertyName = "AudioEntry")]
[JsonSerializable(typeof(List<AudioLibrary.Entry>), TypeInfoPropertyName = "AudioEntryList")]
internal sealed partial class AudioJsonContext : JsonSerializerContext
{
    public static readonly AudioJsonContext Audio = new(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    });
}
