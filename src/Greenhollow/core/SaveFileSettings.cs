using Greenhollow.Platform;

namespace Greenhollow.Core;

/// content/data/savefile.json: the scrambler's key word the settings store is seeded with.
/// It must stay the same between versions that read each other's player files.
public sealed class SaveFileSettings : IAsset
{
    public string keyWord = "";
}
