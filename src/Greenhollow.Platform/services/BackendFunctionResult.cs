namespace Greenhollow.Platform.Services;

/// What a server function answered: a JSON result, or the error it reported.
public sealed record BackendFunctionResult(string? FunctionResult, BackendFunctionError? Error);

/// An error a server function reported (the call itself went through).
public sealed record BackendFunctionError(string Error, string Message);
