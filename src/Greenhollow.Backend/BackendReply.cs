using Greenhollow.Platform;

namespace Greenhollow.Backend;

/// The service's answer to one operation: a value or an error.
public readonly record struct BackendReply<T>(T? Value, BackendError? Error)
{
    public bool Ok => Error == null;
    public static BackendReply<T> Of(T value) => new(value, null);
    public static BackendReply<T> Fail(int status, string code, string message) => new(default, new BackendError(status, code, message));
}
