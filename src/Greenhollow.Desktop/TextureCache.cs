using Raylib_cs;

namespace Greenhollow.Desktop;

/// Atlas pictures from content/art, loaded on first use. Bilinear filtering: the emoji-style art
/// is scaled by non-whole factors, where nearest-neighbour sampling shimmers and looks jagged.
public sealed class TextureCache : IDisposable
{
    readonly string artDir;
    readonly Dictionary<string, Texture2D> byAtlas = new();
    readonly HashSet<string> missing = new();

    public TextureCache(string contentRoot) { artDir = Path.Combine(contentRoot, "art"); }

    // The atlas asked for last: tiles and sprites come in runs of one atlas, and the same string
    // object each time, so most lookups end here without hashing the name.
    string? lastAtlas;
    Texture2D lastTex;

    public bool TryGet(string atlas, out Texture2D tex)
    {
        if (ReferenceEquals(atlas, lastAtlas)) { tex = lastTex; return true; }
        if (byAtlas.TryGetValue(atlas, out tex)) { lastAtlas = atlas; lastTex = tex; return true; }
        if (missing.Contains(atlas)) return false;
        var path = Path.Combine(artDir, atlas + ".png");
        if (!File.Exists(path))
        {
            missing.Add(atlas);
            Greenhollow.Platform.Core.Log.Warning($"No atlas picture {path}: its sprites are not drawn");
            return false;
        }
        tex = Raylib.LoadTexture(path);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        byAtlas[atlas] = tex;
        lastAtlas = atlas; lastTex = tex;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in byAtlas.Values) Raylib.UnloadTexture(t);
        byAtlas.Clear();
        lastAtlas = null;
    }
}
