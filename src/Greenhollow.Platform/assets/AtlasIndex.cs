/*
 * Gives the atlas index its JSON shape: names, a pixel scale and one entry per sprite rectangle.
 */
namespace Greenhollow.Platform.Assets;

/// The JSON index written beside each atlas image.
public sealed class AtlasIndex
{
    public string atlas { get; set; } = "";
    public string image { get; set; } = "";
    public float pixelsPerUnit { get; set; } = 64f;
    public List<Entry> sprites { get; set; } = new();

    public sealed class Entry
    {
        public string name { get; set; } = "";
        public int x { get; set; }
        public int y { get; set; }
        public int w { get; set; }
        public int h { get; set; }
        /// <summary>
        /// Pivot and border stay null when the JSON omits them, so readers must handle that.
        /// </summary>
        public float[]? pivot { get; set; }
        public int[]? border { get; set; }
    }
}
