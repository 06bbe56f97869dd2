namespace Greenhollow.Platform.Services;

/// Why an ad did not load or open.
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} ({Code})";
}
