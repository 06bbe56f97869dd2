namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// The save writer's part of the frame: finished saves are handed back at the start of each
/// frame, and quitting ends with everything on the disk.
public sealed class SavePump : IEngineSystem
{
    void IEngineSystem.BeginFrame() => SaveWriter.Poll();
    void IEngineSystem.Quitting() => SaveWriter.Flush();
}
