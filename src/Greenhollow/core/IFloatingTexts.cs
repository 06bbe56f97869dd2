using System.Numerics;

namespace Greenhollow.Core;

/// Small texts that rise from a spot in the world and fade: gains, costs, short answers.
public interface IFloatingTexts
{
    /// An amount at a spot; one with the same key still rising there adds to it ("+9 Wheat").
    /// `format` holds "{0}" where the signed total goes.
    void Amount(Vector3 at, string key, int amount, string format);

    /// A short line at a spot; a refusal is tinted and plays the refusal sound.
    void Say(Vector3 at, string text, bool refusal);
}
