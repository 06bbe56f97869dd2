namespace Greenhollow.Platform.Audio;

using Greenhollow.Platform.Core;

/// Moves the audio backend on once a frame, in real time (music keeps playing through a pause of game time).
public sealed class AudioSystem : IEngineSystem
{
    readonly Engine engine;

    public AudioSystem(Engine engine)
    {
        this.engine = engine;
        AudioLibrary.Register();
    }

    public void PostLateUpdate() => Audio.backend.Update(engine.Time.unscaledDeltaTime);
}
