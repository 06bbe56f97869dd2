using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Small texts that rise from a spot in the world and fade: gains, costs, short answers.
public interface IFloatingTexts
{
    /// An amount at a spot, or over `follow` as it moves; one with the same key still rising
    /// there adds to it ("+9 Wheat"). `format` holds "{0}" where the signed total goes.
    void Amount(Vector3 at, string key, int amount, string format, Transform? follow = null);

    /// A short line at a spot (or over `follow`); a refusal is tinted and plays the refusal sound.
    void Say(Vector3 at, string text, bool refusal, Transform? follow = null);
}
