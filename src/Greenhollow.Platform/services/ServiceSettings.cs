namespace Greenhollow.Platform.Services;

/// content/data/services.json: which stand-in serves each outside service, and how.
public sealed class ServiceSettings
{
    public AdSettings ads = new();
    public BackendSettings backend = new();
}
