using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.Tests;

static class GameLibraryLoad
{
    // Scenes name the game's components, and the test scenes the fixtures' own; the engine must
    // know them before any test loads content.
    [ModuleInitializer]
    internal static void Init()
    {
        Greenhollow.Core.GameTypes.Load();
        TypeRegistry.Register(typeof(Greenhollow.Fixtures.Glider).Assembly);
    }
}
