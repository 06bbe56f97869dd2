namespace Greenhollow.Platform.Core;

/// A component that must fix up its own state after being copied from a template.
public interface ICloneAware
{
    void OnCloned();
}
