using System.Runtime.CompilerServices;

namespace Greenhollow.Tests;

static class GameLibraryLoad
{
    // Scenes name the game's components; the engine must know them before any test loads content.
    [ModuleInitializer]
    internal static void Init() => Greenhollow.Core.GameTypes.Load();
}
