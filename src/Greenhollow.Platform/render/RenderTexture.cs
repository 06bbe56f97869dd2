namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// A picture a camera draws into and the UI shows (the minimap). The desktop keeps the pixels;
/// headless it is only a size. Shared by name: "rendertexture:Minimap" is the same one everywhere in a run.
public sealed class RenderTexture : IAsset
{
    public string name = "";
    public int width = 256, height = 256;
    /// The backend's texture, created on first draw.
    public object? backendHandle;
    /// Frames the backend has drawn into it; lets tests and the UI know it holds a picture.
    public int drawnFrames;

    public override string ToString() => "rendertexture:" + name;
}
