using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

/// A scene file read into memory, before any object exists.
public sealed class SceneData
{
    public string file = "";
    public string name = "";
    public int build = -1;
    public Dictionary<string, JsonElement> settings = new();
    public TileMap? tileMap;
    public JsonElement objects;
    internal JsonDocument? document;
}
