namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Core;

/// `scene.tileMap`: the tile map a scene's data names, kept with the scene.
public static class SceneTiles
{
    extension(Scene scene)
    {
        public TileMap? tileMap
        {
            get => scene.Part<TileMap>();
            internal set => scene.SetPart(value);
        }
    }
}
