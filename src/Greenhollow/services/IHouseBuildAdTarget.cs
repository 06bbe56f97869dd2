namespace Greenhollow.Services;

/// A house being built; a watched ad sets its remaining build time to 0.
public interface IHouseBuildAdTarget
{
    float HouseBuildTime { get; set; }
}
