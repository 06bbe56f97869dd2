using System.Runtime.CompilerServices;

static class GameLibraryLoad
{
    // Each benchmark process must know the game's components before it loads a scene.
    [ModuleInitializer]
    internal static void Init() => Greenhollow.Core.GameTypes.Load();
}
