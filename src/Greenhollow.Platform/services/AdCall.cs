namespace Greenhollow.Platform.Services;

/// One operation the game asked of an SDK unit, as a fake records it.
public sealed record AdCall(AdUnitKind Unit, string Operation, string? Placement = null)
{
    public override string ToString() => Placement == null ? $"{Unit}.{Operation}" : $"{Unit}.{Operation}({Placement})";
}
