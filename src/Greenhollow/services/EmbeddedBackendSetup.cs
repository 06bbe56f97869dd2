using Greenhollow.Backend;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Without `--backend`, the game keeps its gems and purchases in-process, on the data folder.
internal static class EmbeddedBackendSetup
{
#pragma warning disable CA2255 // the game library registers its embedded back-end once, when it loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        GameBackend.Embedded = s =>
        {
            // The path is the run's, so it is taken here; the store itself opens on the back-end's worker.
            var file = DataFolder.PathOf(EmbeddedBackend.FileName);
            return new EmbeddedBackend(() => new BackendService(file, s), s, GameBackend.StoreUnavailable);
        };
}
