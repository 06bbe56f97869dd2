namespace Greenhollow.Services;

/// A resource spot being unlocked; a watched ad sets its remaining build time to 0.
public interface IResourceBuildAdTarget
{
    float BuildTime { get; set; }
}
