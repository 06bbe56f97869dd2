using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Makes the game's components and script commands known to the engine. Hosts call `Load` before
/// any content is read: the engine finds component types only in assemblies registered with it.
public static class GameTypes
{
    [ModuleInitializer]
    internal static void Init() => TypeRegistry.Register(typeof(GameTypes).Assembly);

    /// Touching this type runs the game library's module initialisers (types and script commands).
    public static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(GameTypes).Module.ModuleHandle);
}
