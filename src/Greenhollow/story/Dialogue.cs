using Greenhollow.Platform;

namespace Greenhollow.Story;

/// One conversation, from content/data/dialogues/NAME.json ("data:dialogues/NAME"): who speaks
/// and which text id is said, line after line.
public sealed class Dialogue : IAsset
{
    public Dialogues[] dialogues = Array.Empty<Dialogues>();

    /// One line. "Player" (exactly) is the player character; any other speaker is the other box.
    public sealed class Dialogues
    {
        public string ChatterName = "";
        public string sentence = "";
    }
}
