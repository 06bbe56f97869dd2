namespace Greenhollow.Platform.Input;

/// Fills one frame of raw input: the window's devices, or a script.
public interface IInputSource
{
    void Poll(InputFrame into);
}
