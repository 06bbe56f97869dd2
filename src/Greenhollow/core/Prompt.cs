namespace Greenhollow.Core;

/// What the act key does for the character right now ("Chop"), in the player's language, and a
/// line about the thing itself ("Wheat — 1:20"); either may be empty.
public readonly record struct Prompt(string action, string detail = "")
{
    public bool IsEmpty => string.IsNullOrEmpty(action) && string.IsNullOrEmpty(detail);
}
