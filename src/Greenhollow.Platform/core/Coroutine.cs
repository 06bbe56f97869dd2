using System.Collections;

namespace Greenhollow.Platform.Core;

/// A running iterator coroutine. Yield an IWait, null (one frame), another IEnumerator
/// or Coroutine (run to its end), or a Tween (until it completes).
public sealed class Coroutine : IWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal Behaviour owner;
    internal int startFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }

    public bool IsRunning { get; internal set; } = true;
    public bool IsDone(Engine e) => !IsRunning;
}
