namespace Greenhollow.Platform.Core;

/// Something a coroutine can wait on. It is asked once a frame until it is done.
public interface IWait
{
    bool IsDone(Engine engine);
}
